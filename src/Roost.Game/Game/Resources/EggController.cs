using Roost.Game.Presentation;
using Roost.Platform.Particles;

namespace Roost.Game.Resources;

/// <summary>
/// An egg item. Its progress, hatching and placing are driven by the hatchery; the egg only readies its
/// two effects so they can be played on cue.
/// </summary>
/// <remarks>
/// UNFINISHED: the dragon that hatches from the egg (<c>dragonData</c>) is added with the dragon kinds'
/// data, which do not exist yet.
/// </remarks>
public class EggController : ResourceController
{
    public ProgressBar? progressBar;
    public ParticleEffect? hatchFx;
    public ParticleEffect? placeFx;

    protected override void Awake()
    {
        AnimationManager.InitFx(hatchFx);
        AnimationManager.InitFx(placeFx);
    }
}
