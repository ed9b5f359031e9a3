using System.Collections;
using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;
using Korvane.Units;

namespace Korvane;

/// <summary>
/// The tutorial's two aids on screen: the pointing finger that taps a map spot or slides from one spot to
/// another, and the commander's window with its line and its continue button.
/// </summary>
public partial class TutorialTipManager : Singleton<TutorialTipManager>
{
    public TutorialFinger? tutorialFinger;
    public TutorialCharacterWindow? tutorialCharacter;

    /// <summary>
    /// Handle of the current pass, replaced as each pass starts the next; HideFinger needs the
    /// latest one to break the loop.
    /// </summary>
    private Coroutine? fingerSequence;

    public bool IsInitialized { get; private set; }

    /// <summary>A finger sequence started by this manager is running.</summary>
    public bool FingerShown => fingerSequence is { IsDone: false };

    public void Init()
    {
        IsInitialized = true;
        tutorialFinger?.Init();
        tutorialCharacter?.Init();
    }

    public void ShowCharacter(string txt)
    {
        tutorialCharacter?.Show();
        UpdateCharacterText(txt);
        Audio.Play(Helpers.GameSounds.CommanderLine);
    }

    public void UpdateCharacterText(string txt) => tutorialCharacter?.SetText(txt);

    public void HideCharacter()
    {
        // An inactive window is left alone, so hiding it twice has no further effect.
        if (tutorialCharacter != null && tutorialCharacter.gameObject.activeSelf) tutorialCharacter.Hide();
    }

    public void SetSkipAction(Action action) => tutorialCharacter?.SetSkipAction(action);

    /// <summary>
    /// TutorialManager binds hiding the window through SetSkipAction as a step starts;
    /// TutorialResume adds its guidance here afterwards.
    /// </summary>
    public void AddSkipAction(Action action) => tutorialCharacter?.AddSkipAction(action);

    public void ShowFinger(Transform target)
    {
        if (tutorialFinger == null) return;
        StopFingerSequence();
        Guide(target, target);
        fingerSequence = StartCoroutine(IdleFinger(tutorialFinger, target));
    }

    public void ShowMovingFinger(Transform start, Transform end, Action? endAction)
    {
        if (tutorialFinger == null) return;
        StopFingerSequence();
        Guide(start, end);
        fingerSequence = StartCoroutine(MovingFinger(tutorialFinger, start, end, endAction, true));
    }

    // One finger, one sequence: a sequence left running beside a new one would bring the finger back
    // after HideFinger stopped only the one remembered.
    private void StopFingerSequence()
    {
        if (fingerSequence != null) StopCoroutine(fingerSequence);
        fingerSequence = null;
    }

    public void HideFinger()
    {
        StopFingerSequence();
        if (tutorialFinger == null) return;
        tutorialFinger.StopMove();
        tutorialFinger.Hide();
    }

    /// <summary>The camera glides to a location's spot and zooms in, and the finger taps the spot.</summary>
    public void FocusOnLocation(LocationType type)
    {
        var point = LocationsManager.Instance?.GetInGameLocData(type, 0)?.worldPositionPoint;
        if (point != null) ShowFinger(point);
    }

    /// <summary>The finger slides from the squad's first soldier to the mine's guards.</summary>
    public void ShowSquadTheGuards(UnitsGroup soldiers)
    {
        var guards = LocationsManager.Instance?.MineEnemies;
        var first = soldiers.ControlledUnits.FirstOrDefault();
        // Nothing is shown when the guards are missing or the squad has no units.
        if (guards != null && first != null) ShowMovingFinger(first.transform, guards.transform, null);
    }

    /// <summary>The finger slides from the group's first worker to the mine's spot.</summary>
    public void ShowWorkersTheMine(UnitsGroup workers)
    {
        var mine = LocationsManager.Instance?.GetInGameLocData(LocationType.Mine, 0)?.worldPositionPoint;
        var first = workers.ControlledUnits.FirstOrDefault();
        if (mine != null && first != null) ShowMovingFinger(first.transform, mine, null);
    }

    private IEnumerator IdleFinger(TutorialFinger finger, Transform target)
    {
        var position = target.position;
        finger.Show();
        finger.ResetPositions(position, position);
        yield return new WaitForSeconds(finger.fadeTime);
        finger.Press();
        yield return new WaitForSeconds(finger.pressTime);
        finger.Release();
        yield return new WaitForSeconds(finger.pressTime);
        finger.Hide();
        yield return new WaitForSeconds(finger.fadeTime);
        fingerSequence = StartCoroutine(IdleFinger(finger, target));
    }

    private IEnumerator MovingFinger(TutorialFinger finger, Transform start, Transform end, Action? endAction, bool pressing)
    {
        finger.Show();
        finger.ResetPositions(start.position, end.position);
        yield return new WaitForSeconds(finger.fadeTime);
        if (pressing)
        {
            finger.Press();
            yield return new WaitForSeconds(finger.pressTime);
        }
        finger.StartMove();
        yield return new WaitForEndOfFrame();
        yield return new WaitUntil(finger.EndMoving);
        if (pressing)
        {
            finger.Release();
            yield return new WaitForSeconds(finger.pressTime);
        }
        finger.Hide();
        endAction?.Invoke();
        yield return new WaitForSeconds(finger.fadeTime);
        fingerSequence = StartCoroutine(MovingFinger(finger, start, end, endAction, pressing));
    }
}
