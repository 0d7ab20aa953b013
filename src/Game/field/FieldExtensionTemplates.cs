namespace Orvant.Game;

/// <summary>The level extensions that change how the field behaves.</summary>
public sealed class FieldExtensionTemplates : ContentFamily
{
    public override void Register(ContentCatalog catalog) => catalog.Add<AntiGravitation>(AntiGravitation.templateName);
}
