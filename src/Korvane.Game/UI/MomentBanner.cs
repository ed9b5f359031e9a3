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
    public CanvasGroup? group;
    public Text? title;
    public Text? line;

    /// <summary>The burst played where the moment happened; removed once it has played.</summary>
    public Prefab? burstRef;

    public float burstSeconds = 3f;

    private readonly Queue<(string Title, string Line)> waiting = new();
    private Coroutine? showing;

    /// <summary>Every moment announced, in order: what the player was told.</summary>
    public List<string> Said { get; } = new();

    public bool Shown => group != null && group.alpha > 0.01f;

    protected override void Awake()
    {
        base.Awake();
        if (group != null) group.alpha = 0f;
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
        if (burstRef == null) return;
        var burst = burstRef.Instantiate(where, Quaternion.Identity);
        foreach (var fx in burst.GetComponentsInChildren<ParticleSystem>(true)) fx.Play();
        Destroy(burst, burstSeconds);
    }

    private IEnumerator ShowAll()
    {
        var seconds = UIManager.Instance?.Settings.MomentSeconds ?? 2.5f;
        while (waiting.Count > 0)
        {
            var (titleText, lineText) = waiting.Dequeue();
            if (title != null) title.text = titleText;
            if (line != null) line.text = lineText;
            if (group != null)
            {
                Tweens.Kill(group);
                group.TweenFade(1f, 0.2f);
            }
            yield return new WaitForSeconds(seconds);
            if (group != null) group.TweenFade(0f, 0.3f);
            yield return new WaitForSeconds(0.35f);
        }
        showing = null;
    }
}
