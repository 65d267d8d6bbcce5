using System.Globalization;

namespace Korvanex;

/// <summary>One tutorial's record, under "TUTORIAL:" and the tutorial's id name.</summary>
public sealed class TutorialBaseSave : ISaveObject
{
    public const string SAVE_KEY_FORMAT = "TUTORIAL:{0}";

    public bool isActive;
    /// <summary>Done (completed or given up): it never runs again.</summary>
    public bool isFinished;
    public int progress;

    public static string KeyOf(TutorialID id) => string.Format(CultureInfo.InvariantCulture, SAVE_KEY_FORMAT, id.ToString());

    public void Flush() { }
}
