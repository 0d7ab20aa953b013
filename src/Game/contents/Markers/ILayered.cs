namespace Orvant.Game;

/// <summary>Content with several layers; each hit removes one until the last.</summary>
public interface ILayered
{
    int GetLayerCount();

    int layer { get; set; }

    void OnChangeLayer(int layer);

    int destroyLayerReward { get; }
}
