using nkast.Aether.Physics2D.Dynamics;

namespace Korvane.Engine;

/// <summary>One scene's 2D colliders in an Aether world, used only for queries (nothing is simulated).</summary>
internal sealed class Physics2DWorld
{
    private readonly List<Collider2D> _colliders = new();

    public World World { get; } = new();

    public static Physics2DWorld For(Scene scene) => scene.Physics2DWorld ??= new Physics2DWorld();

    public void Add(Collider2D collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    public void Remove(Collider2D collider)
    {
        _colliders.Remove(collider);
        collider.RemoveFrom(World);
    }

    /// <summary>Moves every body to its transform and rebuilds changed shapes.</summary>
    public void Sync()
    {
        foreach (var collider in _colliders) collider.Refresh(World);
    }
}
