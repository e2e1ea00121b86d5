using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Orbfall.Content.Templates;
using Orbfall.DevTools;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;

namespace Orbfall.Desktop.Tests;

/// <summary>
/// The shop in the real window, worked with the mouse through xdotool as a player would: a wave is won, its
/// result goes on to the shop, an upgrade is bought, the wheel brings another gun into view and it is taken, the background page is
/// opened, a background bought and used, and Play pressed. Each press is checked in the saved record.
/// </summary>
public sealed class ShopWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orbfall-shop-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string Log => Path.Combine(_dir, "orbfall.log");

    private string LogText
    {
        get
        {
            using var fs = new FileStream(Log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(fs).ReadToEnd();
        }
    }

    private static string UserDataKey => StringHash.Fnv1a32("UserData").ToString(CultureInfo.InvariantCulture);

    private JsonDocument? StoredRecord()
    {
        try
        {
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, PreferenceStore.FileName)));
            return JsonDocument.Parse(prefs.RootElement.GetProperty("string").GetProperty(UserDataKey).GetString()!);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            // Caught between the write and the rename, or before the first save: look again.
            return null;
        }
    }

    private void WaitForRecord(string what, Func<JsonElement, bool> holds)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (DateTime.UtcNow < until)
        {
            using var record = StoredRecord();
            if (record != null && holds(record.RootElement)) return;
            Thread.Sleep(100);
        }
        using var last = StoredRecord();
        Assert.Fail($"the saved record never showed {what}:\n{(last == null ? "(none)" : last.RootElement.GetRawText())}");
    }

    private static JsonElement Weapon(JsonElement record, int id)
    {
        foreach (var w in record.GetProperty("_weapons").EnumerateArray())
            if (w.GetProperty("_id").GetInt32() == id) return w;
        throw new KeyNotFoundException("no weapon " + id);
    }

    private static bool HasBackground(JsonElement record, int id)
    {
        foreach (var b in record.GetProperty("_backgrounds").EnumerateArray())
            if (b.GetProperty("_id").GetInt32() == id) return true;
        return false;
    }

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = TestDisplay.Display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20_000)) p.Kill();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error}");
        return output;
    }

    // The window shows the 1080 x 1920 canvas at half size; points are canvas units from its top left.
    private (int X, int Y) _window;

    private string At(Vec2 canvas) => (_window.X + (int)MathF.Round(canvas.X / 2f)).ToString(CultureInfo.InvariantCulture);
    private string AtY(Vec2 canvas) => (_window.Y + (int)MathF.Round(canvas.Y / 2f)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A press held for a few frames and let go, so the button swells and clicks.</summary>
    private void Press(Vec2 canvas) =>
        Xdotool("mousemove", "--sync", At(canvas), AtY(canvas), "sleep", "0.15", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.3");

    private void WheelUp(Vec2 canvas, int notches)
    {
        var args = new List<string> { "mousemove", "--sync", At(canvas), AtY(canvas), "sleep", "0.1" };
        for (int i = 0; i < notches; i++) args.AddRange(["click", "4", "sleep", "0.15"]);
        Xdotool(args.ToArray());
    }

    /// <summary>The result popups' CONTINUE button sits this far below the middle of the canvas.</summary>
    private const float ResultContinueBelowMiddle = 345f;

    // Where the shop's buttons stand on the canvas, from the shop's own layout.
    private const float Middle = Screen.ReferenceWidth / 2f;
    private static readonly float PanelTop = Screen.ReferenceHeight - ShopTemplates.BottomMargin - ShopTemplates.BottomSize.Y;
    private static readonly float ViewTop = PanelTop + 20f + ShopTemplates.TabSize.Y + ShopTemplates.ViewInset;
    private static float Row(int index, float scrolled) =>
        ViewTop + ShopTemplates.ListPadding + ShopTemplates.EntrySize.Y / 2f + index * (ShopTemplates.EntrySize.Y + ShopTemplates.ListSpacing) - scrolled;
    // A list opened at row n is scrolled so that row sits just under the top of the view.
    private static float OpenedAt(int index) =>
        index == 0 ? 0f : ShopTemplates.ListPadding + index * (ShopTemplates.EntrySize.Y + ShopTemplates.ListSpacing) - 10f;

    [MouseFact]
    public void AfterAWave_TheShopIsWorkedWithTheMouse_AndTheRecordKeepsEveryChange()
    {
        var game = DesktopProcess.Start(TestDisplay.Display, null, "--data-dir", _dir, "--seed", "5", "--stage", ShopStage.Visit);
        try
        {
            Assert.True(game.WaitForLog(Log, ShopStage.ResultLine, TimeSpan.FromSeconds(90)), "the wave was never won:\n" + LogText);
            string id = Xdotool("search", "--sync", "--name", "^Orbfall$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            var geometry = Xdotool("getwindowgeometry", "--shell", id);
            _window = (int.Parse(Value(geometry, "X"), CultureInfo.InvariantCulture), int.Parse(Value(geometry, "Y"), CultureInfo.InvariantCulture));
            // The win popup's CONTINUE leads on to the shop.
            Press(new Vec2(Middle, Screen.ReferenceHeight / 2f + ResultContinueBelowMiddle));
            Assert.True(game.WaitForLog(Log, ShopStage.OpenedLine, TimeSpan.FromSeconds(15)), "the shop never opened:\n" + LogText);
            double coins = 0;
            WaitForRecord("the staged coins", r => (coins = r.GetProperty("_coin").GetDouble()) >= 9000);

            // The gun in hand, the second, is at the top of the list: its power goes up once.
            float twin = Row(1, OpenedAt(1));
            Press(new Vec2(Middle + ShopTemplates.PowerX, twin - ShopTemplates.ButtonRowY));
            WaitForRecord("the second gun's power upgraded", r => Weapon(r, 1).GetProperty("_power").GetProperty("_powerLevel").GetInt32() == 2
                && r.GetProperty("_coin").GetDouble() < coins);

            // The first gun is above, out of view: the wheel brings it down, and a tap on it takes it.
            WheelUp(new Vec2(Middle, ViewTop + 400f), 3);
            Press(new Vec2(Middle + ShopTemplates.AvatarX, Row(0, 0f)));
            WaitForRecord("the first gun in use", r => r.GetProperty("_weaponUsing").GetProperty("_id").GetInt32() == 0);

            // The background page, the second background bought, then used.
            Press(new Vec2(Middle, PanelTop + 20f + ShopTemplates.TabSize.Y / 2f));
            var night = new Vec2(Middle + 175f, Row(1, 0f) + 75f);
            Press(night);
            WaitForRecord("the second background bought", r => HasBackground(r, 2) && r.GetProperty("_bgUsing").GetProperty("_id").GetInt32() == 1);
            Press(night);
            WaitForRecord("the second background in use", r => r.GetProperty("_bgUsing").GetProperty("_id").GetInt32() == 2);

            Press(new Vec2(Middle, Screen.ReferenceHeight - ShopTemplates.BottomMargin - 20f - ShopTemplates.PlaySize.Y / 2f));
            Assert.True(game.WaitForLog(Log, ShopStage.PlayLine, TimeSpan.FromSeconds(15)), "Play did not start the next wave:\n" + LogText);
        }
        finally
        {
            _ = kill(game.Id, 15);
        }
        var r = game.Wait(TimeSpan.FromSeconds(30));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        Assert.DoesNotContain("   at ", r.Output);

        using var saved = StoredRecord()!;
        var record = saved.RootElement;
        Assert.Equal(2, Weapon(record, 1).GetProperty("_power").GetProperty("_powerLevel").GetInt32());
        Assert.Equal(0, record.GetProperty("_weaponUsing").GetProperty("_id").GetInt32());
        Assert.True(HasBackground(record, 2));
        Assert.Equal(2, record.GetProperty("_bgUsing").GetProperty("_id").GetInt32());
    }

    private static string Value(string shell, string name)
    {
        foreach (var line in shell.Split('\n'))
            if (line.StartsWith(name + "=", StringComparison.Ordinal)) return line[(name.Length + 1)..].Trim();
        throw new InvalidOperationException($"no {name} in {shell}");
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
