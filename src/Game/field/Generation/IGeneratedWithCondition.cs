namespace Orvant.Game;

/// <summary>Generated where the level enables it and only while the kind's own rule allows.</summary>
public interface IGeneratedWithCondition : IGenerated
{
    bool GenerationCondition();
}
