/*
 * Tests the static side of Project: its events, its random seed and its frame hook. Each test gets
 * a fresh headless host, and disposal ends the host first and then resets the game's static state,
 * so listeners added in one test don't reach the next.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Core;

public sealed class ProjectTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { Seed = 7 });

    public void Dispose()
    {
        host.Dispose();
        GameState.Reset();
    }

    [Fact]
    public void Clearing_delegates_leaves_no_listener_of_the_old_session()
    {
        var heard = 0;
        Project.onLevelEnd.AddListener(() => heard++);
        Project.onPlayingModeChanged.AddListener(_ => heard++);

        Project.ClearDelegates();
        Project.onLevelEnd.Invoke();
        Project.onPlayingModeChanged.Invoke(PlayingMode.Wait);

        Assert.Equal(0, heard);
    }

    [Fact]
    public void Random_seed_stays_within_its_range_once_the_settings_object_exists()
    {
        // Repeated 200 times because the seed is random; both ends, 9 and 998, are allowed.
        for (var i = 0; i < 200; i++)
        {
            var project = new GameObject("Project").AddComponent<Project>();
            Assert.InRange(Project.randomSeed, 9, 998);
            Assert.Same(project, Project.main);
            EngineObject.Destroy(project.GameObject);
        }
    }

    [Fact]
    public void The_frame_hook_runs_once_a_frame()
    {
        new GameObject("Project").AddComponent<Project>();
        var frames = 0;
        Project.update += () => frames++;

        host.RunFrames(5);

        Assert.Equal(5, frames);
        // The lambda was not kept, so it can't be removed with -=; an empty delegate replaces the
        // whole chain and keeps the hook callable.
        Project.update = () => { };
    }
}
