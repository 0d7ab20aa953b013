using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// On the map: the signed-in player's name (or the connection's state) below the header, and each friend's picture beside the
/// level button of the level they play next. Buttons come and go as the map scrolls, so the
/// pictures are looked after a few times a second.
/// </summary>
public sealed class FriendsOnMap : Component
{
    public const string markerName = "Friend";

    public UILabel? playerName;

    private float wait;

    private (FacebookMode mode, string name)? shownFor;

    protected override void Awake() => playerName?.Transform.Parent!.GameObject.SetActive(Online.exists && Online.main.hasServer);

    protected override void Update()
    {
        if (playerName != null)
        {
            // The tag shows the connection only when there is a server to connect to.
            var shown = Online.exists && Online.main.hasServer;
            playerName.Transform.Parent!.GameObject.SetActive(shown);
            if (shown && shownFor != (Online.mode, CurrentUser.main.name))
            {
                shownFor = (Online.mode, CurrentUser.main.name);
                playerName.Text = Online.mode switch
                {
                    FacebookMode.Online => CurrentUser.main.name,
                    FacebookMode.Processing => PageText.Say("online/connecting"),
                    _ => PageText.Say("online/offline-short"),
                };
            }
        }
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0f)
        {
            return;
        }
        wait = 0.25f;
        var friends = Online.IsOnline() ? Online.players.OfType<FriendUser>().Where(f => !f.fake).ToList() : [];
        foreach (var button in GameObject.GetComponentsInChildren<LevelButton>())
        {
            var here = friends.Where(f => f.level == button.level).Take(3).ToList();
            var markers = button.Transform.Children.Where(c => c.Name.StartsWith(markerName, StringComparison.Ordinal)).ToList();
            if (markers.Count == here.Count && markers.Select(m => m.Name).SequenceEqual(here.Select(f => markerName + " " + f.userID)))
            {
                continue;
            }
            foreach (var marker in markers)
            {
                Destroy(marker.GameObject);
            }
            for (var i = 0; i < here.Count; i++)
            {
                var avatar = PanelBuilder.Avatar(button.Transform, markerName + " " + here[i].userID, here[i], 64f);
                avatar.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(-92f - (i * 40f), 30f), new Vector2(64f));
            }
        }
    }
}
