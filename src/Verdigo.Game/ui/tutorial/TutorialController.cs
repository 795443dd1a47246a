using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.Ui.Tutorial;

/// <summary>
/// The guided first steps. The main tutorial asks for a ball, then — once two balls stand and a merge can be
/// paid — for a merge; the current request is <see cref="Instruction"/>. The store and lab tutorials guide
/// through screens of their own; until their guided steps exist they end as soon as they start, and the lab
/// tutorial leaves its key unwritten so it is not used up unseen. The stored keys are written when a tutorial
/// has really run. Main thread only.
/// </summary>
public sealed class TutorialController : Component
{
    public const string TutorialCompleteKey = "TutorialComplete";
    public const string LabTutorialCompleteKey = "LabTutorialComplete";
    public const string StoreTutorialCompleteKey = "StoreTutorialComplete";
    public const string AddBallInstruction = "TAP TO ADD BALL";
    public const string MergeInstruction = "TAP TO MERGE BALLS";

    private MainStep step = MainStep.None;
    private int startBallLevel;
    private int startMergeLevel;
    private BigValue mergeCost;
    private double waitUntil;

    private enum MainStep
    {
        None,
        AddBall,
        WaitForPair,
        Merge,
        Finish,
    }

    /// <summary>The step a press has reached.</summary>
    public int tutorialProgress { get; private set; }

    public bool TutorialActive { get; private set; }

    /// <summary>The text the overlay shows, empty when nothing is asked.</summary>
    public string Instruction { get; private set; } = "";

    public void StartMainTutorial()
    {
        if (TutorialActive || Runtime.Settings.GetInt(TutorialCompleteKey) != 0) return;
        SceneObject.SetActive(true);
        Runtime.Settings.SetInt(TutorialCompleteKey, 1);
        var data = GameManager.GameData;
        startBallLevel = data.BallLevel;
        tutorialProgress = 0;
        step = MainStep.AddBall;
        Instruction = AddBallInstruction;
        Analytics.Analytics.LogLevelStart(0, 0);
        TutorialActive = true;
    }

    public void StartStoreTutorial()
    {
        Log.Info("Start store tutorial");
        SceneObject.SetActive(true);
        tutorialProgress = 0;
        // No store screen is on the board yet: the flow has nothing to point at and ends at once, unfinished, so
        // it is offered again at a later level start.
        TutorialActive = step != MainStep.None;
    }

    public void StartLabTutorial()
    {
        if (TutorialActive || GameManager.GameData.PrestigeLevel != 1 || Runtime.Settings.GetInt(LabTutorialCompleteKey) != 0) return;
        Log.Info("Start lab tutorial");
        // The guided steps through the lab are not built yet; the key is written only once they have run, so the
        // tutorial stays owed to the player and is offered again at the next level start.
        TutorialActive = step != MainStep.None;
    }

    protected override void OnUpdate()
    {
        if (step == MainStep.None) return;
        var data = GameManager.GameData;
        switch (step)
        {
            case MainStep.AddBall:
                if (data.BallLevel <= startBallLevel) return;
                tutorialProgress = 1;
                Instruction = "";
                mergeCost = IdleUtils.GetMergeCost(data.MergeLevel);
                startMergeLevel = data.MergeLevel;
                step = MainStep.WaitForPair;
                return;
            case MainStep.WaitForPair:
                var board = GameManager.GameController;
                if (board == null || board.ballFactory.Balls.Count < 2 || data.Money < mergeCost) return;
                Instruction = MergeInstruction;
                step = MainStep.Merge;
                return;
            case MainStep.Merge:
                if (data.MergeLevel <= startMergeLevel) return;
                tutorialProgress = 2;
                Instruction = "";
                waitUntil = Time.Time + 3.0;
                step = MainStep.Finish;
                return;
            case MainStep.Finish:
                if (Time.Time < waitUntil) return;
                step = MainStep.None;
                TutorialActive = false;
                return;
        }
    }
}
