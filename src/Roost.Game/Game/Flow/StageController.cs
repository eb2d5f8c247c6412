using Roost.Platform.Scene;

namespace Roost.Game.Flow;

/// <summary>
/// The root of a stage: ties its player base, layers, boss and marina together and, when the boss dies,
/// opens the marina in a short camera sequence.
/// </summary>
public class StageController : Component
{
    public readonly List<StageLayerController> layers = [];

    private StageData? stageData;
    private bool started;

    public StageData? StageData
    {
        get => stageData;
        set => stageData = value;
    }

    public bool Started => started;

    public virtual void OnStageStarted()
    {
        started = true;
    }
}
