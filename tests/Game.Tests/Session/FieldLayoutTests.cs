/*
 * Loads a single shipped level into the headless game, starts it and waits until the camera stops
 * animating. Two opposite corners of the active area are then projected to screen pixels and
 * compared with fractions of the screen size. The checks cover the top and bottom limits,
 * containment in the width, a size rule that depends on the column count, and horizontal centring.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.Game.Tests.Level;

namespace Orvant.Game.Tests.Session;

/// <summary>Where the camera puts a shipped level's field on the screen once play begins.</summary>
public sealed class FieldLayoutTests
{
    [Theory]
    [InlineData("Levels/level-12", 9)]
    [InlineData("Levels/level-23", 8)]
    [InlineData("Levels/level-01", 6)]
    public void The_field_fills_the_width_when_it_is_wide_stays_below_the_top_bar_and_leaves_the_bottom_band_free(string level, int columns)
    {
        var resources = new MemoryResources().Add("Languages/English", GameFixture.English).Add(level, LevelTexts.Shipped(level));
        using var game = new GameFixture(content: resources);
        var number = PageActions.levels!.designs.Single().number;
        game.Start(number);
        game.RunUntil(() => !GameCamera.main.animate, "the camera stopped on the field");

        var camera = GameCamera.main.GetComponent<Camera>()!;
        var area = SessionInfo.current.activeArea;
        var half = new Vector3(Project.main.slot_offset / 2f, Project.main.slot_offset / 2f, 0f);
        var first = camera.WorldToScreen(FieldAssistant.CellCenter(area.position) - half);
        // Subtracting one turns position plus size into the last cell, so nine columns from 0 end
        // at 8; half a slot then reaches its outer edge.
        var last = camera.WorldToScreen(FieldAssistant.CellCenter(area.position + area.size - new GameCore.int2(1, 1)) + half);
        var (left, right, top, bottom) = (Math.Min(first.X, last.X), Math.Max(first.X, last.X), Math.Min(first.Y, last.Y), Math.Max(first.Y, last.Y));
        var (width, height) = ((float)Screen.Width, (float)Screen.Height);

        Assert.True(top >= 0.25f * height, $"the field's top edge is at {top / height:P0} of the screen, under the top bar");
        Assert.True(bottom <= 0.86f * height, $"the field reaches {bottom / height:P0} of the screen, into the booster band");
        Assert.True(left >= 0f && right <= width, $"the field spans {left:0} to {right:0} of {width:0}");
        var cell = (right - left) / columns;
        // Six columns at no more than 13% each may span at most 78% of the width.
        Assert.True(columns >= 8 ? right - left >= 0.85f * width : cell <= 0.13f * width, $"{columns} columns take {(right - left) / width:P0} of the width");
        Assert.Equal(width / 2f, (left + right) / 2f, 1f);
    }
}
