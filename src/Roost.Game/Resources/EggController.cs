using Roost.Game.Views;
using Roost.Platform.Particles;

namespace Roost.Game.Resources;

/// <summary>
/// An egg item of one dragon kind (<see cref="dragonData"/>, the scene's shared instance of that kind). Its
/// progress, hatching and placing are driven by the hatchery; the egg only readies its two effects so they
/// can be played on cue.
/// </summary>
public class EggController : ResourceController
{
    public DragonData? dragonData;

    public ProgressBar? progressBar;
    public ParticleEffect? hatchFx;
    public ParticleEffect? placeFx;

    protected override void Awake()
    {
        base.Awake();
        AnimationManager.InitFx(hatchFx);
        AnimationManager.InitFx(placeFx);
    }
}
