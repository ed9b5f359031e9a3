using System.Collections;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.UI;

/// <summary>
/// A moment of the game said out loud: a short banner over the map ("Mine reached level 2"), its sound,
/// and a burst of light where it happened. Moments that come together are shown one after another.
/// </summary>
public class MomentBanner : Singleton<MomentBanner>
{
    public CanvasGroup? Group;
    public Text? Title;
    public Text? Line;

    /// <summary>The burst played where the moment happened; removed once it has played.</summary>
    public Prefab? BurstRef;

    public float BurstSeconds = 3f;

    private readonly Queue<(string Title, string Line)> waiting = new();
    private Coroutine? showing;

    /// <summary>Every moment announced, in order: what the player was told.</summary>
    public List<string> Said { get; } = new();

    public bool Shown => Group != null && Group.alpha > 0.01f;

    protected override void Awake()
    {
        base.Awake();
        if (Group != null) Group.alpha = 0f;
    }

    public void Announce(string titleText, string lineText, Vector3? at)
    {
        Said.Add(string.IsNullOrEmpty(lineText) ? titleText : $"{titleText}: {lineText}");
        if (at is { } where)
        {
            Audio.PlayAt(GameSounds.Milestone, where);
            Burst(where);
        }
        else Audio.Play(GameSounds.Milestone);
        waiting.Enqueue((titleText, lineText));
        showing ??= StartCoroutine(ShowAll());
    }

    private void Burst(Vector3 where)
    {
        if (BurstRef == null) return;
        var burst = BurstRef.Instantiate(where, Quaternion.Identity);
        foreach (var fx in burst.GetComponentsInChildren<ParticleSystem>(true)) fx.Play();
        Destroy(burst, BurstSeconds);
    }

    private IEnumerator ShowAll()
    {
        var seconds = UIManager.Instance?.Settings.MomentSeconds ?? 2.5f;
        while (waiting.Count > 0)
        {
            var (titleText, lineText) = waiting.Dequeue();
            if (Title != null) Title.text = titleText;
            if (Line != null) Line.text = lineText;
            if (Group != null)
            {
                Tweens.Kill(Group);
                Group.TweenFade(1f, 0.2f);
            }
            yield return new WaitForSeconds(seconds);
            if (Group != null) Group.TweenFade(0f, 0.3f);
            yield return new WaitForSeconds(0.35f);
        }
        showing = null;
    }
}
