namespace Orvant.Game;

/// <summary>Which profile to keep when the player signs in.</summary>
public enum ProfileChoice
{
    Local,
    Cloud,
    Ask,
}

/// <summary>The choice between the device's profile and the cloud's, and what the cloud's takes from the device's.</summary>
public static class Reconciliation
{
    public static ProfileChoice Choose(CurrentUser local, CurrentUser? cloud)
    {
        if (cloud == null)
        {
            return ProfileChoice.Local;
        }
        if (local.userID.Length == 0)
        {
            return cloud.IsEmpty() ? ProfileChoice.Local : local.IsEmpty() ? ProfileChoice.Cloud : ProfileChoice.Ask;
        }
        if (!local.CompareTo(cloud))
        {
            return ProfileChoice.Ask;
        }
        return local.lastSave is { } localSave && cloud.lastSave is { } cloudSave && localSave > cloudSave ? ProfileChoice.Local : ProfileChoice.Cloud;
    }

    /// <summary>
    /// The cloud profile takes the device's play counts with the best score of either side, and
    /// the levels only the device knows: a level played on the device since its last cloud save
    /// loses nothing.
    /// </summary>
    public static void TakeCounts(CurrentUser chosen, CurrentUser local)
    {
        foreach (var (number, mine) in local.sessions)
        {
            if (chosen.sessions.TryGetValue(number, out var theirs))
            {
                mine.bestScore = Math.Max(mine.bestScore, theirs.bestScore);
            }
            chosen.sessions[number] = mine;
        }
        chosen.sessionCount = chosen.sessions.Values.Sum(s => s.totalCount);
    }
}
