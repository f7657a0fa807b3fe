/*
 * Checks what an AudioSource asks of its output, using a fake that writes each call down as text.
 * The first test compares the whole list of calls in order, so an extra or missing call fails it
 * as well as a wrong value. The second uses a world with no output given and checks that playing
 * and stopping do nothing there.
 */
namespace PlumwickFarm.Engine.Tests;

public class AudioSourceTests
{
    private sealed class FakeAudio : IAudioOutput
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Voices started and not yet stopped; the source's IsPlaying can only be right if this
        /// follows StartLoop and StopLoop.
        /// </summary>
        private readonly HashSet<int> _playing = new();
        private int _next;
        public bool IsAvailable => true;
        public bool HasClip(string clip) => true;
        public void PlayOneShot(string clip, float volume = 1f) => Calls.Add($"once {clip} {volume:0.##}");
        /// <summary>
        /// Voice numbers start at 1 and are not reused, so the log shows which loop a later call
        /// meant.
        /// </summary>
        public int StartLoop(string clip, float volume = 1f) { _playing.Add(++_next); Calls.Add($"loop {clip} {volume:0.##}"); return _next; }
        public void SetLoopVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");
        public void StopLoop(int voice) { _playing.Remove(voice); Calls.Add($"stop {voice}"); }
        public bool IsLoopPlaying(int voice) => _playing.Contains(voice);
    }

    [Fact]
    public void A_looping_source_plays_once_changes_volume_and_stops_when_its_object_hides()
    {
        var audio = new FakeAudio();
        var world = new World { Audio = audio };
        var source = world.CreateScene().Create("Hatchery").AddComponent(new AudioSource { clip = "hatching", loop = true });
        source.Play();
        source.Play();                    // already playing: no second voice
        source.Volume = 0.35f;
        source.Volume = 7f;               // clamped
        source.PlayOneShot("coin", 0.5f);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Volume 7 arrives as 1, and the second Play leaves no entry.
        Assert.Equal(new[] { "loop hatching 1", "volume 1 0.35", "volume 1 1", "once coin 0.5", "stop 1" }, audio.Calls);
    }

    [Fact]
    public void Without_a_device_everything_is_silent_and_harmless()
    {
        var world = new World();
        var source = world.CreateScene().Create("Music").AddComponent(new AudioSource { clip = "music", loop = true, playOnAwake = true });
        Assert.False(world.Audio.IsAvailable);
        Assert.False(source.IsPlaying);
        // No assertion follows: the test passes if these calls do not throw.
        source.Stop();
        world.Audio.PlayOneShot("click");
    }
}
