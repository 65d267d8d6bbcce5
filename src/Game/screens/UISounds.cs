namespace Korvanex;

/// <summary>The button sound the screens play themselves, where the order around the press matters.</summary>
public static class UISounds
{
    public static void PlayButtonSound()
    {
        if (AudioController.AudioClips?.buttonSound is { } sound) AudioController.PlaySound(sound);
    }
}
