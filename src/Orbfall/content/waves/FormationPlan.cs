/*
 * Turns one formation entry of a wave file into a checked plan and later into scene objects. Read
 * chooses a reader by type, and that reader fills just the fields its type uses, throwing on the
 * first bad value. CheckTemplates then tests the plan against the catalogue, and it has to pass
 * before Build, because the builders take templates without a null test of their own. Build makes
 * one object with a path component and hands the rest to the builder of the type. A zigzag boss
 * holds a second plan, which is read, checked and built through the same methods.
 */
using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Content.Data;
using Orbfall.Platform;
using Orbfall.Waves;

namespace Orbfall.Content.Waves;

/// <summary>One checked formation of a wave file, and how to make it under its wave (or inside a boss).</summary>
internal sealed class FormationPlan
{
    public const string Circle = "circle";
    public const string Custom = "custom";
    public const string Sine = "sine";
    public const string SineRow = "sineRow";
    public const string Zigzag = "zigzag";
    /// <summary>
    /// Serves the error text in Read; a new type has to be added here, in the switch of Read and in
    /// the switch of Build.
    /// </summary>
    private static readonly string[] Types = { Circle, Custom, Sine, SineRow, Zigzag };

    private const int MaxEnemiesPerFormation = 40;

    private string _type = "";
    /// <summary>
    /// Kept with _path so that CheckTemplates can still name the place in the file once reading is
    /// over. The field name is joined straight onto _path, with no separator added.
    /// </summary>
    private string _file = "";
    private string _path = "";
    private int _enemyID = 1;
    /// <summary>
    /// Local position under the parent: where a custom formation starts its glide, or where a sine
    /// or sine row sits. Circle and zigzag leave it at zero.
    /// </summary>
    private Vec3 _position;
    // circle
    private int _amount;
    private float _initAngle, _radius, _radiusStart, _totalAngle, _totalAngleStart, _scaleEnemy;
    private Vec3 _offset;
    // custom
    private Vec3 _endPos;
    private float _duration;
    /// <summary>
    /// A custom formation has either this list or _cells, and BuildCustom decides by whether this
    /// one is null.
    /// </summary>
    private List<Vec3>? _listPoint;
    private Vec3 _gridPos;
    private int _col, _row;
    private float _cellWidth;
    /// <summary>
    /// Indexed column first, then row, with row 0 being the top line in the file.
    /// </summary>
    private int[,]? _cells;
    // sine
    private List<Vec3>? _points;
    private int _resolution;
    private float _space;
    private SineMovementType _sineType;
    // zigzag
    private List<Vec3>? _pathDefault;
    /// <summary>
    /// Holds as many entries as _pathDefault; entry i is the target of start marker i.
    /// </summary>
    private List<Vec3>? _paths;
    private bool _isBoss;
    /// <summary>
    /// Set only for a boss, and null for other formations.
    /// </summary>
    private FormationPlan? _bossFormation;

    public bool IsBoss => _isBoss;

    /// <summary>
    /// With allowBoss false, as for the formation inside a boss, a zigzag that is itself a boss is
    /// refused, so plans nest one level at most.
    /// </summary>
    public static FormationPlan Read(ContentFields f, bool allowBoss)
    {
        var p = new FormationPlan { _file = f.File, _path = f.Path };
        p._type = f.Text("type");
        switch (p._type)
        {
            case Circle: p.ReadCircle(f); break;
            case Custom: p.ReadCustom(f); break;
            case Sine: p.ReadSine(f); break;
            case SineRow: p.ReadSineRow(f); break;
            case Zigzag: p.ReadZigzag(f, allowBoss); break;
            default: throw f.Fail("type", $"must be one of {string.Join(", ", Types)}, got \"{p._type}\"");
        }
        // These two glide by their own position, which a boss's formation changes hands on the way.
        if (!allowBoss && p._type is Custom or SineRow)
            throw f.Fail("type", $"a boss cannot carry a {p._type} formation; use {Circle}, {Sine} or {Zigzag}");
        f.End();
        return p;
    }

    /// <summary>
    /// The same id picks an enemy template or, for a boss zigzag, a boss template. A sine row never
    /// reads it and keeps the initial 1.
    /// </summary>
    private void ReadEnemyId(ContentFields f) => _enemyID = f.Int("enemyID", 1, 3);

    private void ReadCircle(ContentFields f)
    {
        ReadEnemyId(f);
        _amount = f.Int("_amount", 1, MaxEnemiesPerFormation);
        _initAngle = f.FloatOr("_initAngle", FloatRule.Any, 720f, 0f, "degrees");
        _offset = f.Position("_offset", Vec3.Zero);
        _radius = f.FloatOr("_radius", FloatRule.Positive, 20f, 2f, "world units");
        _radiusStart = f.FloatOr("_radiusStart", FloatRule.Positive, 50f, 6f, "world units");
        _totalAngle = f.FloatOr("_totalAngle", FloatRule.Positive, 720f, 360f, "degrees");
        _totalAngleStart = f.FloatOr("_totalAngleStart", FloatRule.Positive, 720f, 270f, "degrees");
        _scaleEnemy = f.FloatOr("_scaleEnemy", FloatRule.Positive, 5f, 1f);
    }

    private void ReadCustom(ContentFields f)
    {
        ReadEnemyId(f);
        _endPos = f.Position("_endPos");
        // Without startPos the start falls back to _endPos, which is why _endPos is read first;
        // the formation then starts where it rests.
        _position = f.Position("startPos", _endPos);
        _duration = f.FloatOr("_duration", FloatRule.Positive, 30f, 2f, "seconds");
        bool points = f.Has("_listPoint"), grid = f.Has("grid");
        // The two flags are equal when both fields are given and also when neither is, so one test
        // rejects both cases.
        if (points == grid) throw f.Fail("_listPoint", "give either _listPoint or grid for a custom formation");
        if (points)
        {
            _listPoint = f.Positions("_listPoint", 1);
            if (_listPoint.Count > MaxEnemiesPerFormation) throw f.Fail("_listPoint", $"must hold at most {MaxEnemiesPerFormation} positions");
            return;
        }
        var g = f.Object("grid");
        _gridPos = g.Position("position");
        _col = g.Int("_col", 1, 20);
        _row = g.Int("_row", 1, 20);
        _cellWidth = g.Float("_cellWidth", FloatRule.Positive, 10f, "world units");
        // Written as rows, top to bottom, each left to right: the way the board looks.
        var rows = g.Array("Transposed");
        // Checked before the copy, since a surplus row would run past the end of _cells.
        if (rows.GetArrayLength() != _row) throw g.Fail("Transposed", $"must hold {_row} rows (_row), got {rows.GetArrayLength()}");
        // The file lists rows, but the array takes the column first. With _col 3 and _row 2, the
        // rows [1,0,1] and [0,1,0] set _cells[0,0], _cells[2,0] and _cells[1,1], and count ends at
        // 3.
        _cells = new int[_col, _row];
        int j = 0, count = 0;
        foreach (var row in rows.EnumerateArray())
        {
            string field = $"Transposed[{j}]";
            // The kind is tested first because GetArrayLength throws on an element that is not an
            // array.
            if (row.ValueKind != System.Text.Json.JsonValueKind.Array || row.GetArrayLength() != _col)
                throw g.Fail(field, $"must be a row of {_col} cells (_col), got {ContentFields.Describe(row)}");
            int i = 0;
            foreach (var cell in row.EnumerateArray())
            {
                _cells[i, j] = (int)g.WholeNumber(cell, $"{field}[{i}]", 0, 1);
                // Cells are 0 or 1, so the sum is the number of marked cells.
                count += _cells[i, j];
                i++;
            }
            j++;
        }
        if (count == 0) throw g.Fail("Transposed", "must mark at least one cell with 1");
        g.End();
    }

    private void ReadSine(ContentFields f)
    {
        ReadEnemyId(f);
        _position = f.Position("position", Vec3.Zero);
        _points = f.Positions("points", 1);
    }

    private void ReadSineRow(ContentFields f)
    {
        _position = f.Position("position");
        _resolution = f.Int("resolution", 1, MaxEnemiesPerFormation, 10);
        _space = f.Float("_space", FloatRule.Positive, 20f, "world units");
        _sineType = f.Enum<SineMovementType>("_type");
    }

    private void ReadZigzag(ContentFields f, bool allowBoss)
    {
        _isBoss = f.Flag("_isBoss", false);
        if (_isBoss && !allowBoss) throw f.Fail("_isBoss", "a boss cannot carry another boss");
        ReadEnemyId(f);
        _pathDefault = f.Positions("_pathDefault", 1);
        _paths = f.Positions("_paths", 1);
        // Starts and targets are paired by index, so the lists must match in length.
        if (_paths.Count != _pathDefault.Count)
            throw f.Fail("_paths", $"must hold one target per start marker ({_pathDefault.Count}), got {_paths.Count}");
        if (_pathDefault.Count > MaxEnemiesPerFormation) throw f.Fail("_pathDefault", $"must hold at most {MaxEnemiesPerFormation} positions");
        if (_isBoss)
            _bossFormation = Read(f.Object("_pathBase"), allowBoss: false);
    }

    /// <summary>Fails, naming the field, when the catalogue has no fitting template for this formation.</summary>
    public void CheckTemplates(PrefabsFactory factory)
    {
        // Tested first because a sine row has no enemyID of its own and depends on the catalogue's
        // first enemy instead.
        if (_type == SineRow)
        {
            if (factory.Enemy?.GetComponent<Enemy>() == null)
                throw new ContentException(_file, _path + "type", "a sine row needs the first enemy template of the catalogue, which is missing");
        }
        else if (_isBoss)
        {
            if (factory.GetBoss(_enemyID)?.GetComponent<Boss>() == null)
                throw new ContentException(_file, _path + "enemyID", $"no boss template for id {_enemyID} in the catalogue");
        }
        else if (factory.GetEnemy(_enemyID)?.GetComponent<Enemy>() == null)
        {
            throw new ContentException(_file, _path + "enemyID", $"no enemy template for id {_enemyID} in the catalogue");
        }
        // The carried formation has its own enemyID, which needs the same check.
        _bossFormation?.CheckTemplates(factory);
    }

    /// <summary>Makes the formation, switched off, as a child of <paramref name="parent"/>.</summary>
    public PathBase Build(Transform parent, int index)
    {
        // The index counts from zero and the name from one: index 0 of a circle gives "1 circle".
        var obj = new SceneObject($"{index + 1} {_type}");
        obj.Transform.SetParent(parent, false);
        // The last arm stands for zigzag, as Read has refused unknown types. A new type without an
        // arm here would be built as a zigzag.
        PathBase path = _type switch
        {
            Circle => BuildCircle(obj),
            Custom => BuildCustom(obj, parent),
            Sine => BuildSine(obj),
            SineRow => BuildSineRow(obj),
            _ => BuildZigzag(obj),
        };
        obj.SetActive(false);
        return path;
    }

    private PathBase BuildCircle(SceneObject obj)
    {
        var c = obj.AddComponent<WaweCircle>();
        c.enemyID = _enemyID;
        c._amount = _amount;
        c._initAngle = _initAngle;
        c._offset = _offset;
        c._radius = _radius;
        c._radiusStart = _radiusStart;
        c._totalAngle = _totalAngle;
        c._totalAngleStart = _totalAngleStart;
        c._scaleEnemy = _scaleEnemy;
        // Called once the fields are filled, so that the script spawns from the plan's values.
        c.OnSpawn();
        return c;
    }

    private PathBase BuildCustom(SceneObject obj, Transform parent)
    {
        var c = obj.AddComponent<WaweCustom>();
        c.enemyID = _enemyID;
        c._endPos = _endPos;
        c._duration = _duration;
        // Laid out where it comes to rest, then lifted to where it starts its glide.
        obj.Transform.LocalPosition = _endPos;
        if (_listPoint != null)
        {
            c.Clear();
            // The file gives points relative to the parent; AddPoint receives them in world space.
            foreach (var p in _listPoint) c.AddPoint(parent.TransformPoint(p));
        }
        else
        {
            GenerateGrid(obj, parent);
        }
        c.OnSpawn();
        // Must follow OnSpawn, so the layout is done at the resting place. With _endPos y at 3 and
        // startPos y at 8, the formation is laid out at 3 and then raised by 5.
        obj.Transform.LocalPosition = _position;
        return c;
    }

    // The designers' grid tool: the formation sits under the tool while the tool fills its points.
    private void GenerateGrid(SceneObject formation, Transform parent)
    {
        var tool = new SceneObject("PathMaker");
        tool.Transform.Position = parent.TransformPoint(_gridPos);
        var maker = tool.AddComponent<PathMaker>();
        maker._col = _col;
        maker._row = _row;
        maker._cellWidth = _cellWidth;
        // Not null here: this runs only without _listPoint, and ReadCustom has then filled the
        // cells.
        maker.Transposed = _cells!;
        formation.Transform.SetParent(tool.Transform, true);
        maker.GenMap();
        // The formation has to leave the tool before the tool is destroyed, or it would be
        // destroyed along with it as its child.
        formation.Transform.SetParent(parent, true);
        SceneObject.DestroyImmediate(tool);
    }

    private PathBase BuildSine(SceneObject obj)
    {
        var s = obj.AddComponent<WaweSine>();
        s.enemyID = _enemyID;
        obj.Transform.LocalPosition = _position;
        var template = PrefabsFactory.Instance.GetEnemy(_enemyID)!;
        foreach (var p in _points!)
        {
            var copy = SceneObject.Instantiate(template, obj.Transform);
            // Points are local to the formation, so moving the formation carries the copies along.
            copy.Transform.LocalPosition = p;
        }
        return s;
    }

    private PathBase BuildSineRow(SceneObject obj)
    {
        // The sine formation hands the row to the wave; the row's own script keeps it bobbing.
        var s = obj.AddComponent<WaweSine>();
        obj.Transform.LocalPosition = _position;
        var row = obj.AddComponent<SinMovement>();
        row.resolution = _resolution;
        row._space = _space;
        row._type = _sineType;
        row.OnSpawn();
        return s;
    }

    private PathBase BuildZigzag(SceneObject obj)
    {
        var z = obj.AddComponent<WaweZigzag>();
        z.enemyID = _enemyID;
        z._isBoss = _isBoss;
        z._pathDefault = Markers(obj.Transform, "From", _pathDefault!);
        z._paths = Markers(obj.Transform, "To", _paths!);
        var enemies = new SceneObject("Enemies");
        enemies.Transform.SetParent(obj.Transform, false);
        z._enemyParent = enemies.Transform;
        // Needs the markers and the enemy parent in place, and must come before the boss loop,
        // which looks for bosses among the children of the newly made "Enemies" object.
        z.OnSpawn();
        if (_bossFormation != null)
        {
            for (int i = 0; i < enemies.Transform.ChildCount; i++)
            {
                var boss = enemies.Transform.GetChild(i).SceneObject.GetComponent<Boss>();
                // Each boss gets its own formation, built afresh from the one shared plan.
                if (boss != null) boss._pathBase = _bossFormation.BuildInside(boss);
            }
        }
        return z;
    }

    /// <summary>The formation a boss carries: inside the boss, at world scale 1, switched off.</summary>
    private PathBase BuildInside(Boss boss)
    {
        var t = boss.Transform;
        // The child count is read before the new object is added, so a boss with two children gets
        // a formation named from 3.
        var path = Build(t, t.ChildCount);
        // The inverse of the boss's world scale cancels it: a boss at scale 2 gives 0.5, and 2
        // times 0.5 is 1. A zero scale falls back to 1 to avoid dividing by zero.
        var s = t.LossyScale;
        path.Transform.LocalScale = new Vec3(s.X != 0 ? 1f / s.X : 1f, s.Y != 0 ? 1f / s.Y : 1f, 1f);
        return path;
    }

    /// <summary>
    /// Keeps the order of the list, so "From0" and "To0" belong together. The points are local to
    /// the formation.
    /// </summary>
    private static Transform[] Markers(Transform parent, string name, List<Vec3> points)
    {
        var markers = new Transform[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var m = new SceneObject(name + i);
            m.Transform.SetParent(parent, false);
            m.Transform.LocalPosition = points[i];
            markers[i] = m.Transform;
        }
        return markers;
    }
}
