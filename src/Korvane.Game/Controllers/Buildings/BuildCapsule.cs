using System.Collections;
using Korvane.Engine;

namespace Korvane.Buildings;

/// <summary>
/// The delivery capsule: a landing spot rises out of the ground and lights a beam, then the capsule falls
/// from high above on a fire trail, bursts open on impact and the landing actions run.
/// </summary>
public class BuildCapsule : Behaviour
{
    public GameObject? spotObj;
    public GameObject? capsuleObj;
    public ParticleSystem? beamFX;
    public ParticleSystem? fireFX;
    public ParticleSystem? explosionFX;
    public float delayBeforeFall = 1f;
    public float fallDuration = 1.2f;
    public Ease fallEase = Ease.InOutQuad;

    /// <summary>How far below the ground the landing spot starts before it rises.</summary>
    public float spotDepth = 10f;

    /// <summary>Seconds the landing spot takes to rise; its beam lights when it stands.</summary>
    public float spotRiseSeconds = 1f;

    /// <summary>How high above its spot the capsule starts its fall.</summary>
    public float fallHeight = 200f;

    /// <summary>Seconds the burst capsule stays, its trail and beam fading, before it is removed.</summary>
    public float lingerSeconds = 10f;

    /// <summary>Run once, when the capsule hits the ground.</summary>
    public Action? OnLandAction { get; set; }

    /// <summary>Whether the capsule has hit the ground.</summary>
    public bool Landed { get; private set; }

    public void Play() => StartCoroutine(Drop());

    /// <summary>The whole drop, from the spot's rise to the capsule's removal.</summary>
    public IEnumerator Drop()
    {
        if (spotObj != null)
        {
            var spot = spotObj.transform;
            spot.localPosition -= new Vector3(0f, spotDepth, 0f);
            spot.TweenLocalMoveY(0f, spotRiseSeconds).OnComplete(() => beamFX?.Play());
        }
        if (capsuleObj != null) capsuleObj.transform.localPosition += new Vector3(0f, fallHeight, 0f);
        yield return new WaitForSeconds(delayBeforeFall);

        fireFX?.Play();
        Audio.PlayAt(Helpers.GameSounds.CapsuleWhistle, transform.position);
        if (capsuleObj != null)
            yield return capsuleObj.transform.TweenLocalMoveY(0f, fallDuration).SetEase(fallEase).WaitForCompletion();

        Land();
        yield return new WaitForSeconds(lingerSeconds);
        EngineObject.Destroy(gameObject);
    }

    private void Land()
    {
        // The ground shakes under every landing, however the capsule was started.
        CameraController.Instance?.Shake();
        // The trail stays behind to fade out where the capsule burst.
        fireFX?.transform.SetParent(transform.root, true);
        capsuleObj?.SetActive(false);
        explosionFX?.Play();
        Audio.PlayAt(Helpers.GameSounds.CapsuleLanding, transform.position);
        fireFX?.Stop();
        beamFX?.Stop();
        Landed = true;
        OnLandAction?.Invoke();
    }
}
