using System.Collections;
using Korvane.Engine;

namespace Korvane.Units;

/// <summary>
/// Wraps a unit's navigation agent: moves it, tells when it has arrived, and runs the two arrival
/// callbacks — the one-shot one only when a move ends by arriving, the persistent one whenever it ends.
/// </summary>
public class NavMeshModule
{
    public const float ArrivalDistance = 0.1f;

    private readonly NavMeshAgent? agent;
    private readonly Transform agentTransform;

    public NavMeshModule(NavMeshAgent? agent, Transform owner)
    {
        this.agent = agent;
        agentTransform = agent?.transform ?? owner;
    }

    public Action? OnArrivedCallback { get; set; }
    public Action? OnArrivedPersistantCallback { get; set; }

    public bool Available => agent != null && agent.isActiveAndEnabled && agent.isOnNavMesh;

    public void SetDestination(Vector3 position)
    {
        Resume();
        if (agent == null || !agent.SetDestination(position)) Log.Error("Destination not requested!");
    }

    /// <summary>Puts the unit at the point at once, with no walk; false when the point is off the grid.</summary>
    public bool Warp(Vector3 position)
    {
        if (agent != null) return agent.Warp(position);
        agentTransform.position = position;
        return true;
    }

    public void SetSpeed(float speed)
    {
        if (agent != null) agent.speed = speed;
    }

    public bool DidArrived() => agent != null && agent.remainingDistance < ArrivalDistance;

    /// <summary>A new watch's first wait: long enough for the agent to know its new path before arrival is asked.</summary>
    public const float WatchDelaySeconds = 0.3f;

    /// <summary>A new watch: a short wait, then every frame until arrived, then both callbacks (one-shot first) and clear.</summary>
    public IEnumerator ArrivalWatch()
    {
        yield return new WaitForSeconds(WatchDelaySeconds);
        while (!DidArrived()) yield return null;
        var once = OnArrivedCallback;
        var persistent = OnArrivedPersistantCallback;
        // Cleared before running, so an action that starts a new move keeps what that move registers.
        OnArrivedCallback = null;
        OnArrivedPersistantCallback = null;
        once?.Invoke();
        persistent?.Invoke();
    }

    public void Stop()
    {
        if (agent != null)
        {
            agent.isStopped = true;
            if (agent.isOnNavMesh) agent.SetDestination(agentTransform.position);
        }
        var persistent = OnArrivedPersistantCallback;
        OnArrivedPersistantCallback = null;
        persistent?.Invoke();
    }

    public void Resume()
    {
        if (agent != null) agent.isStopped = false;
    }

    public void Disable()
    {
        if (agent != null) agent.enabled = false;
    }
}
