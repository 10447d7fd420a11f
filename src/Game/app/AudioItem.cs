using Platform.Assets;
using Platform.Audio;
using Platform.Hosting;
using Platform.Scene;

namespace Tarvex;

/// <summary>A one-shot sound object: plays a clip once where it was started and destroys itself after the clip's length.</summary>
public class AudioItem : Component
{
    public AudioClip? audioClip;
    public Transform? root;
    public float time;

    /// <summary>Starts the clip at the root's current position (the object is not attached to the root).</summary>
    public static AudioItem? Play(Transform? root, AudioClip? clip, float volume)
    {
        if (clip is null)
        {
            return null;
        }
        var obj = new SceneObject(clip.name);
        if (root is not null && root.IsAlive)
        {
            obj.transform.position = root.position;
        }
        var item = obj.AddComponent<AudioItem>();
        var source = obj.AddComponent<AudioSource>();
        item.audioClip = clip;
        item.root = root;
        source.clip = clip;
        source.volume = volume;
        // Loudness by distance is computed by the caller; the source itself is heard the same everywhere.
        source.spatialBlend = 0f;
        source.loop = false;
        source.Play();
        return item;
    }

    public override void Update()
    {
        time += Time.deltaTime;
        if (audioClip is null || time >= audioClip.length)
        {
            SceneObject.Destroy(sceneObject);
        }
    }

    public override void OnDisable() => SceneObject.Destroy(sceneObject);
}
