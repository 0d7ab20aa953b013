using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A display of the session that plays: set up when it shows and again when a new session
/// starts under it (a restart keeps the page), then followed every frame. A session that ends
/// leaves the last one on screen, so an end page still shows it.
/// </summary>
public abstract class SessionDisplay : Component
{
    private SessionInfo? bound;

    protected override void OnEnable()
    {
        bound = SessionInfo.current;
        Bind(bound);
    }

    protected override void Update()
    {
        SessionInfo? session = SessionInfo.current;
        if (session == null)
        {
            return;
        }
        if (!ReferenceEquals(session, bound))
        {
            bound = session;
            Bind(session);
        }
        Follow(session);
    }

    protected abstract void Bind(SessionInfo? session);

    protected virtual void Follow(SessionInfo session)
    {
    }
}
