using Roost.Content.Models;
using Roost.Game.Onboarding;
using Roost.Platform.Templates;

namespace Roost.Content.Templates;

/// <summary>
/// The tutorial's arrow: a root that stays put over its target, a "Content" child that bobs, and a "Mark" child:
/// a ring the arrow keeps on the ground round the spot.
/// </summary>
public static class OnboardingTemplates
{
    public static readonly Template Arrow = new("Onboarding arrow", (scene, parent) =>
    {
        var obj = scene.CreateObject("Onboarding arrow", parent);
        var content = scene.CreateObject("Content", obj.Node);
        GuideModels.Arrow(content.Node);
        var mark = scene.CreateObject("Mark", obj.Node);
        GuideModels.GroundMark(mark.Node);
        obj.AddComponent(new OnboardingArrowController { content = content.Node, mark = mark.Node });
        return obj;
    });
}
