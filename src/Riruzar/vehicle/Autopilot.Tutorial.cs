using Riruzar.Engine.Core;

public sealed partial class Autopilot
{
    /// <summary>
    /// Seconds each tutorial frame is looked at before the driver answers it: a quick reader's glance. The game's
    /// time stands still meanwhile, so a longer look only adds frames to a run, never to its result.
    /// </summary>
    public float TutorialReadDelay = 0.5f;

    int tutorialFrameSeen = -1;
    float tutorialTime;

    /// <summary>
    /// The first-play tutorial answered as a player would, after a look at each frame: the left arrow for the left
    /// band, the right arrow for the right one, both to brake, then Space for each frame that is read. While it is up
    /// nothing else is driven (time stands still). False when no tutorial is showing.
    /// </summary>
    bool AnswerTutorial()
    {
        var tutorial = Dependencies.Get<Tutorial>(true);
        if (!tutorial.Exists() || !tutorial.SceneObject.ActiveInHierarchy)
        {
            tutorialFrameSeen = -1;
            return false;
        }
        if (tutorial.CurrentFrame != tutorialFrameSeen)
        {
            tutorialFrameSeen = tutorial.CurrentFrame;
            tutorialTime = 0f;
        }
        tutorialTime += Time.UnscaledDeltaTime;
        if (tutorialTime < TutorialReadDelay) return true;
        switch (tutorial.CurrentFrame)
        {
            case 0: left = true; break;
            case 1: right = true; break;
            case 2: left = right = true; break;
            default:
                // A tap; pressed again after another look should it not have been taken.
                confirm = true;
                tutorialTime = 0f;
                break;
        }
        return true;
    }
}
