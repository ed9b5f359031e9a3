/*
 * Collects the child skins once in Awake, then hides them all and shows a random one, a draw that
 * callers can repeat through SetRandomSkin.
 */
using Korvane.Engine;

namespace Korvane.Units;

/// <summary>Shows one look, chosen at random, among the skins of its children.</summary>
public class SkinController : Behaviour
{
    private Skin[] skins = [];

    public IReadOnlyList<Skin> Skins => skins;

    protected override void Awake()
    {
        skins = GetComponentsInChildren<Skin>();
        SetRandomSkin();
    }

    public void SetRandomSkin()
    {
        if (skins.Length == 0)
        {
            Log.Error("No skins to choose from on " + gameObject.name);
            return;
        }
        // Hiding all of them first leaves just one shown, even when the same skin is drawn again.
        foreach (var skin in skins) skin.gameObject.SetActive(false);
        skins[GameRandom.Range(0, skins.Length)].gameObject.SetActive(true);
    }
}
