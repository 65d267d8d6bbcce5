using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Audio;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// How one kind of flying element looks and sounds: the template of one element (or a sprite and size to build
/// one from), the sounds and the spread radius. Registered with <see cref="FloatingCloud.RegisterCase(FloatingCloudSettings)"/>.
/// </summary>
public sealed class FloatingCloudSettings
{
    public const float DEFAULT_RADIUS = 200f;

    public string name;
    public float cloudRadius = DEFAULT_RADIUS;
    public SceneObjectTemplate? template;
    public UISprite? sprite;
    public AudioClip? appearAudioClip;
    public AudioClip? collectAudioClip;

    public FloatingCloudSettings(string name, SceneObjectTemplate template)
    {
        this.name = name;
        this.template = template;
    }

    /// <summary>Elements made from a sprite: an object of that name holding an image of the sprite, <paramref name="size"/> units.</summary>
    public FloatingCloudSettings(string name, UISprite? sprite, Vector2 size)
    {
        this.name = name;
        this.sprite = sprite;
        template = new SceneObjectTemplate(name, root =>
        {
            UIRect.Of(root).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            var image = root.AddComponent<UIImage>();
            image.Sprite = sprite;
            image.ReceivesPointer = false;
        });
    }

    /// <summary>Elements drawn as a kit icon, sharp at every window size.</summary>
    public FloatingCloudSettings(string name, UIIconType icon, Vector2 size)
    {
        this.name = name;
        template = new SceneObjectTemplate(name, root =>
        {
            UIRect.Of(root).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            var image = root.AddComponent<UIImage>();
            image.ReceivesPointer = false;
            UICrispImage.On(image, UIArt.IconOf(icon));
        });
    }

    public FloatingCloudSettings SetAudio(AudioClip? appear, AudioClip? collect)
    {
        appearAudioClip = appear;
        collectAudioClip = collect;
        return this;
    }

    public FloatingCloudSettings SetRadius(float radius)
    {
        cloudRadius = radius;
        return this;
    }
}
