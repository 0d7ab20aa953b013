using System.Collections;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Switches boosters and hints for the tutorial and names the text keys' path of its lines.</summary>
public sealed class ActionSettings : ActionInfo
{
    /// <summary>The path of the running tutorial's text keys, or none.</summary>
    [SessionState]
    public static string? KeyPath;

    public bool mBooster = true;

    public bool sBooster = true;

    public bool rollback = true;

    public bool hints = true;

    public string keyPath = "untitled";

    public override void Serialize(XElement xml)
    {
        Write(xml, "mBooster", mBooster);
        Write(xml, "sBooster", sBooster);
        Write(xml, "rollback", rollback);
        Write(xml, "hints", hints);
        xml.SetAttributeValue("keyPath", keyPath);
    }

    public override void Deserialize(XElement xml)
    {
        mBooster = Bool(xml, "mBooster", mBooster);
        sBooster = Bool(xml, "sBooster", sBooster);
        rollback = Bool(xml, "rollback", rollback);
        hints = Bool(xml, "hints", hints);
        keyPath = xml.Attribute("keyPath")?.Value ?? keyPath;
    }

    public void Apply()
    {
        var settings = SessionInfo.current.settings;
        settings.mBoostersEnable = mBooster;
        settings.sBoostersEnable = sBooster;
        settings.showHints = hints;
        KeyPath = keyPath;
    }

    // Before the tutorial shows, so the start page of boosters is already left out.
    public override void OnDialogueCreated() => Apply();

    public override IEnumerator Logic()
    {
        Apply();
        yield break;
    }

    public override void OnDialogueComplete()
    {
        if (rollback && SessionInfo.current is { } session)
        {
            session.settings.mBoostersEnable = session.settings.sBoostersEnable = session.settings.showHints = true;
        }
        KeyPath = null;
    }

    public override IEnumerable<(string Key, string Value)> GetState() => [("Localization Key Format", keyPath)];
}
