namespace Korvanex;

/// <summary>What the game asks of every tutorial.</summary>
public interface ITutorial
{
    TutorialID TutorialID { get; }
    bool IsActive { get; }
    bool IsFinished { get; }
    bool IsInitialised { get; }
    int Progress { get; }
    void Init();
    void StartTutorial();
    void FinishTutorial();
    void Unload();
}
