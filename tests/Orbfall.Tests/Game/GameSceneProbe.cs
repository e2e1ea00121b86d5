/*
 * Plays the game automatically with a fixed random seed and writes a log of what happened, for a
 * person to read. It asserts nothing, so it fails only if the game throws. Event handlers write a
 * line for each win, loss and hit while the loop steps frames, and a summary of frames, wall time
 * and game time closes the log.
 */
using System.Diagnostics;
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Save;
using Xunit;
using Xunit.Abstractions;

namespace Orbfall.Tests.Game;

public class GameSceneProbe
{
    private readonly ITestOutputHelper _out;
    public GameSceneProbe(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Probe()
    {
        var host = new HeadlessHost(540, 960);
        // Preferences stay in memory, so progress saved on the machine doesn't enter the run.
        PlayerPrefs.UseInMemory();
        Rand.Seed(3);
        GameStart.Run(autoplay: true);
        int won = 0, lost = 0;
        EventHanlder.onShowWinPopup += () => { won++; _out.WriteLine($"WIN  t={Time.GameTime:0} level={GameManager.LevelCurrent} list={UserDataHelper.UserData.ListWawe} idx={UserDataHelper.UserData.WaweIndex} coin={UserDataHelper.UserData.Coin:0} live={Engine.LiveObjectCount}"); };
        EventHanlder.onShowCompletePopup += () => { lost++; _out.WriteLine($"LOSS t={Time.GameTime:0} level={GameManager.LevelCurrent} list={UserDataHelper.UserData.ListWawe} idx={UserDataHelper.UserData.WaweIndex} coin={UserDataHelper.UserData.Coin:0} live={Engine.LiveObjectCount}"); };
        var enemies = new List<Enemy>();
        EventHanlder.onWaweFinish += () =>
        {
            enemies.Clear();
            SceneObject.FindObjectsOfType(enemies);
            var pp = Global.Player!.Transform.Position;
            var line = $"  hit at t={Time.GameTime:0.00} player=({pp.X:0.00},{pp.Y:0.00}) finger={Input.PointerHeld}:";
            // Idle enemies are left out. The tags are tried from left to right, so an enemy with
            // several states set shows the first: pre, att, ball, prev, and then a question mark.
            foreach (var e in enemies)
                if (!e.Idling) line += $" [{e.Type} {(e.PreAttacking ? "pre" : e.Attaking ? "att" : e.AttackBalling ? "ball" : e.Previewing ? "prev" : "?")} ({e.Transform.Position.X:0.00},{e.Transform.Position.Y:0.00}) hp={e.HpCmp.Hp}]";
            _out.WriteLine(line);
        };
        var sw = Stopwatch.StartNew();
        int frames = 0;
        // Ends after four waves or 43,200 frames, which is twelve minutes at 60 frames a second.
        // Reaching the frame limit is no failure; the summary then shows fewer than four waves.
        while (won + lost < 4 && frames < 60 * 60 * 12) { host.Step(); frames++; }
        _out.WriteLine($"frames={frames} wall={sw.Elapsed.TotalSeconds:0.0}s game={Time.GameTime:0}s won={won} lost={lost}");
    }
}
