/*
 * Writes the session's remaining moves to a label, on binding and then every frame; a dash stands
 * in when no session exists at binding, and a session's end leaves the last number showing.
 */
using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The moves left in the session that plays.</summary>
public sealed class MovesCounter : SessionDisplay
{
    public UILabel? label;

    protected override void Bind(SessionInfo? session)
    {
        if (label != null)
        {
            label.Text = session == null ? "-" : Say(session);
        }
    }

    protected override void Follow(SessionInfo session) => label!.Text = Say(session);

    private static string Say(SessionInfo session) => session.GetMovesCount().ToString(CultureInfo.InvariantCulture);
}
