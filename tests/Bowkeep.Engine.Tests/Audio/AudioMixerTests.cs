/*
 * Checks the mix that AudioMixer makes from the one-shots and main clips of an AudioChannel:
 * levels, timing, looping, muting, resampling, voice limits and shutdown. Most tests take a
 * channel and its world's mixer from NewChannel, start clips from Constant or Ramp, and pull
 * samples with Render. Others step the world instead, so that the mixer renders at the end of a
 * frame. Rendering moves the voices on, so successive Render calls continue where the last one
 * stopped. Output is interleaved stereo, hence frame i is read at index 2 * i.
 */
using Bowkeep.Engine.Audio;

namespace Bowkeep.Engine.Tests.Audio;

public class AudioMixerTests
{
    // Clips hold 16-bit samples, so a level comes back within a step or so of what was asked for.
    private const float Tolerance = 2 * AudioClip.SampleScale;

    /// <summary>
    /// A flat level makes sums and end points easy to read: a sample's value depends on which
    /// voices sound, not on where they are.
    /// </summary>
    private static AudioClip Constant(float level, int frames, int sampleRate = AudioMixer.SampleRate) =>
        new("const", Enumerable.Repeat(level, frames).ToArray(), sampleRate);

    // Each sample tells where it is: frame i holds i / 10000, so a rendered value reveals the clip position.
    private static AudioClip Ramp(int frames) =>
        new("ramp", Enumerable.Range(0, frames).Select(i => i / 10000f).ToArray());

    /// <summary>
    /// The mixer belongs to the world, so a new world per call keeps voices of one test, or of one
    /// Play call, out of another's mix.
    /// </summary>
    private static (TestWorld World, AudioChannel Channel, AudioMixer Mixer) NewChannel()
    {
        var world = new TestWorld();
        var channel = world.Spawn<AudioChannel>("speaker");
        return (world, channel, AudioMixer.For(world.World));
    }

    /// <summary>
    /// The buffer length is in samples, two for each frame asked for.
    /// </summary>
    private static float[] Render(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * AudioMixer.OutputChannels];
        mixer.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// Each expected value is (0.1 * scaleA + 0.2 * scaleB) * volume; the second row gives (0.1 +
    /// 0.1) * 0.5 = 0.1. In the third row the one-shot at scale 0 is silent but still counts as
    /// playing.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.3f)]
    [InlineData(0.5f, 1f, 0.5f, 0.1f)]
    [InlineData(1f, 0f, 2f, 0.4f)]
    public void OverlappingOneShots_Sum_UnderChannelVolume(float volume, float scaleA, float scaleB, float expected)
    {
        var (_, channel, mixer) = NewChannel();
        channel.Volume = volume;
        channel.PlayOneShot(Constant(0.1f, 1000), scaleA);
        channel.PlayOneShot(Constant(0.2f, 1000), scaleB);

        var mix = Render(mixer, 500);

        Assert.Equal(2, channel.OneShotsPlaying);
        Assert.All(mix, s => Assert.Equal(expected, s, Tolerance));
    }

    [Fact]
    public void OneShot_EndsAndFreesItsVoice_LeavingSilence()
    {
        var (_, channel, mixer) = NewChannel();
        channel.PlayOneShot(Constant(0.25f, 300));

        var mix = Render(mixer, 400);

        // Frame 299 is the last of the 300 and still at full level. Frame 300 is compared with
        // exact zero, so the voice may not leave a tail.
        Assert.Equal(0.25f, mix[2 * 299], Tolerance);
        Assert.Equal(0f, mix[2 * 300]);
        Assert.Equal(0, channel.OneShotsPlaying);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void LongBlocks_MixTheSameSamples_AsShortOnes(int clipChannels)
    {
        // The clip has 3001 frames, which neither block size divides, so the loop point falls
        // inside a block rather than on its edge.
        var samples = Enumerable.Range(0, 3001 * clipChannels).Select(i => MathF.Sin(i * 0.37f) * 0.5f).ToArray();
        var clip = new AudioClip("wave", samples, channels: clipChannels);
        float[] Play(int block)
        {
            var (_, channel, mixer) = NewChannel();
            channel.Volume = 0.3f;
            channel.Clip = clip;
            channel.Loop = true;
            channel.Play();
            var mix = new List<float>();
            // Blocks of 3 overshoot to 7002 frames, which is why that result is cut to 7000 before
            // the comparison.
            for (var frame = 0; frame < 7000; frame += block) mix.AddRange(Render(mixer, block));
            return mix.ToArray();
        }

        // Three frames at a time are mixed one by one; a thousand in runs, across two turns of the loop.
        Assert.Equal(Play(3)[..(7000 * 2)], Play(1000));
    }

    [Fact]
    public void Mute_SilencesButKeepsThePosition()
    {
        var (_, channel, mixer) = NewChannel();
        channel.Clip = Ramp(5000);
        channel.Loop = true;
        channel.Play();
        Render(mixer, 1000);

        channel.Mute = true;
        var muted = Render(mixer, 1000);
        channel.Mute = false;
        var resumed = Render(mixer, 1000);

        // Skipping 400 samples leaves out the first 200 frames, where the mute may still be
        // fading.
        Assert.All(muted[400..], s => Assert.Equal(0f, s));
        Assert.True(channel.IsPlaying);
        // Three renders of 1000 frames each move the position, the muted one included.
        Assert.Equal(3000f / AudioMixer.SampleRate, channel.Time, 1e-6f);
        // After the short fade-in the music carries on from frame 2000, not from where it was muted or from 0.
        Assert.Equal(2100 / 10000f, resumed[2 * 100], Tolerance);
    }

    [Fact]
    public void MasterMute_SilencesEverything_WhileVoicesMoveOn()
    {
        var (_, channel, mixer) = NewChannel();
        channel.Clip = Ramp(5000);
        channel.Play();
        channel.PlayOneShot(Constant(0.5f, 5000));
        mixer.MasterMute = true;

        var mix = Render(mixer, 1000);

        // The first few frames fade out rather than click.
        Assert.All(mix[200..], s => Assert.Equal(0f, s));
        // Time has advanced by the full 1000 frames and the one-shot is still held, so muting the
        // master changes the output and not the voices.
        Assert.Equal(1000f / AudioMixer.SampleRate, channel.Time, 1e-6f);
        Assert.Equal(1, channel.OneShotsPlaying);
    }

    [Theory]
    [InlineData(true, 1, 0.0001f)]
    [InlineData(false, 0, 0f)]
    public void MainClip_LoopsWithoutAGap_OrEnds(bool loop, int expectedPlaying, float afterEnd)
    {
        var (_, channel, mixer) = NewChannel();
        channel.Clip = Ramp(1000);
        channel.Loop = loop;
        channel.Play();

        var mix = Render(mixer, 1002);

        // Frame 999 is the ramp's last. Frame 1000 is 0 either way, so frame 1001 tells the cases
        // apart: 0.0001 from the second frame of a new turn, or 0 after the end. The tolerance,
        // about 0.00006, is just fine enough for that.
        Assert.Equal(999 / 10000f, mix[2 * 999], Tolerance);
        Assert.Equal(0f, mix[2 * 1000], Tolerance);
        Assert.Equal(afterEnd, mix[2 * 1001], Tolerance);
        Assert.Equal(expectedPlaying == 1, channel.IsPlaying);
    }

    [Fact]
    public void ClipAtAnotherRate_IsResampledToTheMixRate()
    {
        var (_, channel, mixer) = NewChannel();
        // A hundred frames at half the mix rate last 200 output frames, so sound must reach frame
        // 199 and stop at 200.
        channel.PlayOneShot(Constant(0.5f, 100, sampleRate: AudioMixer.SampleRate / 2));

        var mix = Render(mixer, 250);

        Assert.Equal(0.5f, mix[2 * 199], Tolerance);
        Assert.Equal(0f, mix[2 * 200]);
    }

    [Fact]
    public void OneShotsBeyondCapacity_ReplaceTheOldest()
    {
        var (_, channel, mixer) = NewChannel();
        var first = Constant(0.001f, 10000);
        channel.PlayOneShot(first);
        var later = Constant(0.002f, 10000);
        // With the first clip this makes one play more than there are voices. Had the first
        // survived in place of a later one, the sum would be lower by about 0.001, ten times the
        // tolerance used.
        for (var i = 0; i < AudioMixer.MaxOneShots; i++) channel.PlayOneShot(later);

        var mix = Render(mixer, 10);

        Assert.Equal(AudioMixer.MaxOneShots, channel.OneShotsPlaying);
        // What a 16-bit clip of that level really holds: summed over every voice, its rounding outweighs the first clip.
        Assert.Equal(AudioMixer.MaxOneShots * later.Samples[0] * AudioClip.SampleScale, mix[0], 1e-4f);
    }

    [Fact]
    public void LoudMix_IsBentBelowFullScale_NotWrapped()
    {
        var (_, channel, mixer) = NewChannel();
        // The plain sum is 3.6. The result has to stay near full scale with the same sign and not
        // exceed 1.
        for (var i = 0; i < 4; i++) channel.PlayOneShot(Constant(0.9f, 100));

        var mix = Render(mixer, 50);

        Assert.All(mix, s => Assert.InRange(s, 0.95f, 1f));
    }

    [Fact]
    public void FrameEnd_RendersRealTime_EvenWhenGameTimeIsPaused()
    {
        var (world, channel, mixer) = NewChannel();
        world.World.Time.TimeScale = 0f;
        channel.PlayOneShot(Constant(0.3f, AudioMixer.SampleRate));

        world.Step(3);

        // LastFrame holds the latest step alone, 882 frames of two samples, while Output gathers
        // all three steps because nothing reads from it here.
        Assert.Equal(882 * AudioMixer.OutputChannels, mixer.LastFrame.Length);
        Assert.Equal(0.3f, mixer.LastFrame[^1], Tolerance);
        Assert.Equal(3 * 882 * AudioMixer.OutputChannels, mixer.Output.Count);
    }

    [Fact]
    public void FrameEnd_CarriesFractionsOfASample_SoNoTimeIsLost()
    {
        var world = new TestWorld(frameSeconds: 1f / 60f);
        var mixer = AudioMixer.For(world.World);

        world.Step(60);

        // Dropping a fraction on each of 60 frames could lose up to 60 frames, or 120 samples. The
        // tolerance of 2 allows a single stereo frame.
        Assert.Equal(AudioMixer.SampleRate * AudioMixer.OutputChannels, mixer.Output.Count, 2f);
    }

    [Fact]
    public void DisabledChannel_StopsAndIgnoresPlays_DestroyedOneLeavesTheMix()
    {
        var (world, channel, mixer) = NewChannel();
        channel.Clip = Ramp(5000);
        channel.Play();
        channel.PlayOneShot(Constant(0.5f, 5000));

        channel.Enabled = false;
        // Both plays are made while disabled and must not be kept for later; the counts below are
        // read before enabling again.
        channel.Play();
        channel.PlayOneShot(Constant(0.5f, 5000));
        Assert.False(channel.IsPlaying);
        Assert.Equal(0, channel.OneShotsPlaying);

        channel.Enabled = true;
        channel.PlayOneShot(Constant(0.5f, 5000));
        world.World.Destroy(channel.GameObject);
        // Destroy takes effect at the end of a frame, so a step is needed before the mix can be
        // expected to be silent.
        world.Step();
        Assert.All(Render(mixer, 100), s => Assert.Equal(0f, s));
    }
}
