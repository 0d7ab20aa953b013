namespace Orvant.GameCore;

/// <summary>
/// A static field whose value a level session leaves behind; it is forgotten when the session's
/// field is removed and when a new game scene starts. A readonly collection or game event is
/// emptied in place, any other field is set to its type's default, unless <see cref="resetBy"/>
/// names a static method of the declaring type that puts it back as it starts.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class SessionStateAttribute : Attribute
{
    public string? resetBy;
}

/// <summary>
/// A static field that a game scene leaves behind (services' hooks, the profile, the network
/// clock); it is forgotten when a new game scene starts. Reset as <see cref="SessionStateAttribute"/> says.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class SceneStateAttribute : Attribute
{
    public string? resetBy;
}

/// <summary>
/// A static field kept for the whole process on purpose: the same for every scene and session
/// (painted art, constant tables, scratch lists emptied before each use). The reason is required,
/// so the choice is made where the field is declared.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class ProcessWideAttribute(string why) : Attribute
{
    public string Why { get; } = why;
}
