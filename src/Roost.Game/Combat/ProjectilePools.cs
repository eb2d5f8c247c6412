using Roost.Platform.Scene;
using Roost.Platform.Templates;

namespace Roost.Game.Combat;

/// <summary>One pool per projectile template, per scene: volleys are the most frequent creations in a fight.</summary>
public sealed class ProjectilePools : TemplatePools
{
    /// <summary>A copy of the template from its pool, under <paramref name="parent"/> at its origin.</summary>
    public ProjectileController Spawn(Template template, Node parent)
    {
        var pool = For(template);
        var obj = pool.Spawn(parent);
        var projectile = obj.GetComponent<ProjectileController>()
            ?? throw new InvalidOperationException($"Template '{template.Name}' has no {nameof(ProjectileController)}.");
        projectile.pool = pool;
        return projectile;
    }
}
