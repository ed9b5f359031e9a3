namespace Korvane.Engine;

/// <summary>
/// The fingers of a scripted touch screen: each goes down, moves and lifts; every poll reports each finger
/// once with its phase and its movement since the last poll, in the order the fingers went down.
/// </summary>
internal sealed class ScriptedFingers
{
    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Reported;
        public bool Began;
        public bool Lifted;
    }

    private readonly List<Finger> _fingers = new();

    public int Count => _fingers.Count;

    public void Down(int id, Vector2 position)
    {
        if (Find(id) != null) return;
        _fingers.Add(new Finger { Id = id, Position = position, Reported = position, Began = true });
    }

    public void Move(int id, Vector2 position)
    {
        if (Find(id) is { Lifted: false } finger) finger.Position = position;
    }

    public void Up(int id)
    {
        if (Find(id) is { } finger) finger.Lifted = true;
    }

    public void Poll(List<Touch> touches)
    {
        foreach (var finger in _fingers)
        {
            var delta = finger.Position - finger.Reported;
            var phase = finger.Began ? TouchPhase.Began
                : finger.Lifted ? TouchPhase.Ended
                : delta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches.Add(new Touch(finger.Id, finger.Position, finger.Began ? Vector2.Zero : delta, phase));
            finger.Reported = finger.Position;
            finger.Began = false;
        }
        // A finger lifted in the same frame it went down is reported as down first, lifted at the next poll.
        _fingers.RemoveAll(f => f.Lifted && touches.Exists(t => t.fingerId == f.Id && t.phase == TouchPhase.Ended));
    }

    private Finger? Find(int id) => _fingers.Find(f => f.Id == id);
}
