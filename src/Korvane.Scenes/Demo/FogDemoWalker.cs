using Korvane.Engine;

namespace Korvane.Scenes.Demo;

/// <summary>Walks its unit from one random place of the stage to the next, around the obstacles.</summary>
public sealed class FogDemoWalker : Behaviour
{
    /// <summary>Half the stage's size: destinations are drawn inside it.</summary>
    public Vector2 HalfStage;

    private NavMeshAgent? _agent;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        PickDestination();
    }

    protected override void Update()
    {
        if (_agent == null) return;
        if (!_agent.hasPath || _agent.remainingDistance < 0.5f) PickDestination();
    }

    private void PickDestination()
    {
        if (_agent == null) return;
        // A few tries: a point inside an obstacle moves to the nearest free cell, one with no way there is skipped.
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var target = new Vector3(GameRandom.Range(-HalfStage.X, HalfStage.X) * 0.9f, 0f, GameRandom.Range(-HalfStage.Y, HalfStage.Y) * 0.9f);
            if (NavMesh.SamplePosition(target, 3f, out var free) && _agent.SetDestination(free)) return;
        }
    }
}
