/*
 * Checks how audio sources start, stop, fade and report a missing device, with no real window or
 * sound output needed. Each test gets a new instance, whose constructor resets the static host and
 * audio state before building a host that advances 0.1 per frame. Time moves only when a test
 * calls RunFrames, so playback checks depend on frame counts and not on the clock. The class
 * shares the "Statics" collection because xUnit does not run tests of one collection in parallel.
 */
using Platform.Assets;
using Platform.Audio;
using Platform.Hosting;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Tests.Audio;

[Collection("Statics")]
public class AudioSourceTests
{
    private readonly HeadlessHost host;
    private readonly AudioClip clip = new("click", 0.5f);

    public AudioSourceTests()
    {
        // Both resets come before the new host, so nothing static left by an earlier test reaches
        // it.
        HeadlessHost.ResetAll();
        AudioDevice.Reset();
        host = new HeadlessHost(0.1f);
    }

    private static AudioSource Source(string name = "Audio0")
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<AudioSource>();
    }

    [Fact]
    public void A_one_shot_plays_for_its_clip_length_and_a_loop_keeps_playing()
    {
        var once = Source();
        once.clip = clip;
        var looping = Source("BgAudio");
        looping.clip = clip;
        looping.loop = true;
        once.Play();
        looping.Play();

        // Four frames make 0.4, short of the clip's 0.5; two more make 0.6, past its end.
        host.RunFrames(4);
        Assert.True(once.isPlaying);
        host.RunFrames(2);

        Assert.False(once.isPlaying);
        Assert.True(looping.isPlaying);
    }

    [Fact]
    public void Clearing_the_clip_or_disabling_the_source_stops_it()
    {
        var source = Source();
        source.clip = clip;
        source.Play();
        source.clip = null;
        Assert.False(source.isPlaying);

        source.clip = clip;
        source.Play();
        source.enabled = false;
        Assert.False(source.isPlaying);
        // Play on a disabled source must have no effect.
        source.Play();
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(6f, 0.5f)]
    [InlineData(11f, 0f)]
    [InlineData(30f, 0f)]
    public void A_positional_source_fades_with_its_distance_from_the_listener(float distance, float expected)
    {
        var listener = new SceneObject("Listener").AddComponent<AudioListener>();
        var source = Source();
        source.spatialBlend = 1f;
        source.minDistance = 1f;
        source.maxDistance = 11f;
        source.transform.position = listener.transform.position + new Vector3(distance, 0f, 0f);

        // The fade is linear between the two distances: at 6 it is (11 - 6) / (11 - 1) = 0.5.
        Assert.Equal(expected, source.EffectiveVolume(), 4);
        source.spatialBlend = 0f;
        Assert.Equal(1f, source.EffectiveVolume(), 4);
    }

    [Fact]
    public void Falling_back_to_silence_is_logged_once()
    {
        using var capture = Log.Capture();
        AudioDevice.UseSilent("no device");
        AudioDevice.UseSilent("no device");

        Assert.True(AudioDevice.isSilent);
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.Contains("silent"));
    }
}
