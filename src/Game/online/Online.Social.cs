using System.Collections;
using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

public sealed partial class Online
{
    /// <summary>The link a share carries: the game's store page.</summary>
    public string storeAppLink = "https://orvant.example/match";

    public string invitePictureURL = "https://orvant.example/match/share.png";

    /// <summary>The id the network gave the last invite or share; empty until one succeeds.</summary>
    public string lastPost { get; private set; } = string.Empty;

    /// <summary>Invites friends to play, after asking an offline player to sign in.</summary>
    public IEnumerator Invite()
    {
        TambleAnalytics.Event("Invite Button Press");
        yield return OfflineQuestion();
        if (!IsOnline() || social == null)
        {
            yield break;
        }
        var texts = LocalizationAssistant.main;
        var request = social.AppRequest(Cut(texts.Get("invite/message"), 60), Cut(texts.Get("invite/title"), 50), ended.Token);
        yield return Until(request);
        Posted(request);
    }

    /// <summary>Posts the level's score to the player's feed, after asking an offline player to sign in.</summary>
    public IEnumerator Share(int level, int score)
    {
        TambleAnalytics.Event("Share Button Press");
        yield return OfflineQuestion();
        if (!IsOnline() || social == null)
        {
            yield break;
        }
        var texts = LocalizationAssistant.main;
        var caption = texts.Get("share/link-caption", ("level", level.ToString(CultureInfo.InvariantCulture)), ("score", score.ToString(CultureInfo.InvariantCulture)));
        var post = new FeedPost(storeAppLink, texts.Get("share/link-name"), caption, texts.Get("share/link-description"), invitePictureURL);
        var shared = social.FeedShare(post, ended.Token);
        yield return Until(shared);
        Posted(shared);
    }

    /// <summary>Asks the named player to be a friend; the answer is "requested" or "friends".</summary>
    public Task<string>? RequestFriend(string name) => IsOnline() ? social?.RequestFriend(name, ended.Token) : null;

    private void Posted(Task<string> post)
    {
        var result = post.IsCompletedSuccessfully ? post.Result : string.Empty;
        if (result.Length > 0)
        {
            lastPost = result;
        }
        else
        {
            Log.Warning($"The post failed: {Reason(post)}.");
        }
        TambleAnalytics.Event("Share Result", 0, [result.Length > 0 ? "id:" + result : "error:" + Reason(post)]);
    }

    /// <summary>A text longer than <paramref name="most"/> cut to leave room for "...".</summary>
    public static string Cut(string text, int most) => text.Length > most ? text[..(most - 3)] + "..." : text;
}
