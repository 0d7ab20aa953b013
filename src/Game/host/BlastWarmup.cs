using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Plays a throwaway field on an engine of its own: every bomb kind
/// goes off once, chips are hit and one move runs the reactions between moves, so the first blast
/// of each kind in play and the first reactions run code that is already compiled (the runtime
/// does not compile iterator steps ahead). Its engine, random source and game state are gone
/// when it ends, and the real scene's are as they were, so the scene plays exactly as it would without it, and it is a
/// throwaway scene, so it sends no analytics, asks no time server and leaves no reminders.
/// The desktop host builds the field's scene once while its window opens (<see cref="Prepare"/>)
/// and plays the field behind the launch menu's first frame (<see cref="RunBehind"/>).
/// </summary>
public static class BlastWarmup
{
    private const int FramesBetweenBlasts = 20;
    private const int MaxFrames = 1200;

    /// <summary>
    /// Builds the throwaway field's scene and nothing more, on an engine of its own that is gone
    /// after it: the registry and its art, which every scene builds the same, are compiled and
    /// painted before the real scene builds them (while the window opens, say).
    /// </summary>
    public static void Prepare(IResources resources)
    {
        var level = resources.LoadText(FieldViewScene.DefaultLevel);
        if (level == null)
        {
            return;
        }
        using var host = new HeadlessHost(new EngineOptions { Seed = 1, Resources = resources });
        try
        {
            FieldViewScene.Build(new FieldViewSettings(level, FieldViewScene.DefaultLevel) { Throwaway = true });
        }
        finally
        {
            GameState.Reset();
        }
    }

    /// <summary>
    /// Plays the throwaway field behind a running scene: the scene's engine holds still while the
    /// field plays on a worker (<paramref name="meanwhile"/> runs on the calling thread until it
    /// is done, to keep a window alive), then the engine runs again on the calling thread with the
    /// scene's static state put back as it was, so the scene plays on as without the field.
    /// </summary>
    public static void RunBehind(Engine.Engine engine, IResources resources, Action meanwhile)
    {
        var scene = GameState.SetAside();
        engine.Hold();
        var field = Task.Run(() =>
        {
            Run(resources);
            Tour(resources);
        });
        try
        {
            while (!field.IsCompleted)
            {
                meanwhile();
            }
        }
        finally
        {
            engine.Resume();
            scene();
        }
        field.GetAwaiter().GetResult();
    }

    public static void Run(IResources resources)
    {
        var level = resources.LoadText(FieldViewScene.DefaultLevel);
        if (level == null)
        {
            return;
        }
        using var host = new HeadlessHost(new EngineOptions { Seed = 1, Resources = resources });
        try
        {
            FieldViewScene.Build(new FieldViewSettings(level, FieldViewScene.DefaultLevel) { Throwaway = true });
            var driver = host.Engine.Scene.FindAll<FieldViewDriver>().Single();
            if (!host.RunUntil(() => SessionInfo.current?.isPlaying == true, MaxFrames))
            {
                return;
            }
            var drawList = new DrawList();
            void Run(int frames)
            {
                for (var i = 0; i < frames; i++)
                {
                    host.RunFrame();
                    drawList.Build();
                }
            }
            foreach (var bomb in Orvant.GameCore.Content.GetPrefabList<IBomb>().OfType<ISlotContent>())
            {
                if (Target() is { } slot)
                {
                    FieldAssistant.main.Add(bomb, slot, ItemColor.Red);
                    Run(1);
                    driver.SetOff(slot);
                    Run(FramesBetweenBlasts);
                }
            }
            for (var i = 0; i < 3 && Target() is { } chip; i++)
            {
                driver.SetOff(chip);
                Run(FramesBetweenBlasts);
            }
            var rule = SessionInfo.current.rule;
            if (!host.RunUntil(() => rule.GetMode() == PlayingMode.Wait, MaxFrames))
            {
                return;
            }
            // The reactions between moves are queued at the first wait and run after the next
            // move, so one more move, a spent one, runs each of them once.
            if (Target() is { } moved && SessionInfo.current.BurnMove())
            {
                driver.SetOff(moved);
                Run(1);
                host.RunUntil(() => rule.GetMode() == PlayingMode.Wait, MaxFrames);
            }
        }
        finally
        {
            FieldAssistant.main?.RemoveField();
            GameState.Reset();
        }
    }

    /// <summary>
    /// Goes once through the pages a player opens first, on a throwaway menu scene of its own: the
    /// level map, level 1's offer, its boosters and the level's field up to the first move, so the
    /// code each of them runs the first time is compiled before a player opens them.
    /// </summary>
    public static void Tour(IResources resources)
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 1, Resources = resources });
        try
        {
            MenuScene.Build(throwaway: true);
            bool Settled() => CPanel.uiAnimation == 0;
            bool On(string page) => UIAssistant.main.GetCurrentPage()?.name == page && Settled();
            if (!host.RunUntil(() => LevelAssistant.main.loaded && Settled(), MaxFrames))
            {
                return;
            }
            UIAssistant.main.ShowPage(PageTemplates.LevelList);
            host.RunUntil(() => On(PageTemplates.LevelList), MaxFrames);
            LevelAssistant.SelectDesign(1);
            if (!host.RunUntil(() => On(PageTemplates.LevelSelectedPopup), MaxFrames))
            {
                return;
            }
            PageActions.Run(PageAction.StartLevel);
            if (host.RunUntil(() => On(PageTemplates.BoostersMenu), MaxFrames))
            {
                PageActions.Run(PageAction.StartWithBoosters);
            }
            host.RunUntil(() => SessionInfo.current is { isPlaying: true } s && s.rule.GetMode() == PlayingMode.Wait && Settled(), MaxFrames);
        }
        finally
        {
            FieldAssistant.main?.RemoveField();
            GameState.Reset();
        }
    }

    /// <summary>The cell nearest the middle of the field that holds a plain chip, so a blast there reaches far.</summary>
    private static Slot? Target()
    {
        var middle = Slot.all.Keys.Aggregate((x: 0f, y: 0f), (sum, p) => (sum.x + p.x, sum.y + p.y));
        var (cx, cy) = (middle.x / Math.Max(Slot.all.Count, 1), middle.y / Math.Max(Slot.all.Count, 1));
        return Slot.all.Values
            .Where(s => s.block == null && s.chip is IDefaultSlotContent)
            .OrderBy(s => MathF.Abs(s.position.x - cx) + MathF.Abs(s.position.y - cy))
            .ThenBy(s => s.position.x)
            .FirstOrDefault();
    }
}
