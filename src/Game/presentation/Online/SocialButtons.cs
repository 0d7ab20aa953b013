using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The leaderboard's invite and share buttons: each asks an offline player to sign in first.</summary>
public sealed class SocialButtons : Component
{
    public Button? invite;

    public Button? share;

    protected override void Awake()
    {
        if (invite != null)
        {
            invite.OnClick += () => Online.main?.StartRoutine(Online.main.Invite());
        }
        if (share != null)
        {
            share.OnClick += () =>
            {
                var level = LevelDesign.selected?.number ?? 1;
                Online.main?.StartRoutine(Online.main.Share(level, CurrentUser.main.GetScore(level)));
            };
        }
    }
}
