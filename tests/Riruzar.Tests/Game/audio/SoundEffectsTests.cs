/*
 * Examines the samples of the clips made by SoundEffects.CreateAll, which are built once and
 * shared by the tests. They are checked for completeness, level, clean endings and length, and the
 * impacts are compared in tone with lighter sounds.
 */
using Riruzar.Engine.Audio;

namespace Riruzar.Tests.Game.audio;

public class SoundEffectsTests
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so two clips for one id would fail the class before
    /// any test body runs.
    /// </summary>
    static readonly Dictionary<AudioPlayer.ID, AudioClip> clips = SoundEffects.CreateAll().ToDictionary(e => e.Id, e => e.Clip);

    [Fact]
    public void EverySoundIdHasOneAudibleCleanClip()
    {
        Assert.Equal(Enum.GetValues<AudioPlayer.ID>().Order(), clips.Keys.Order());
        foreach (var (id, clip) in clips)
        {
            float peak = 0f;
            foreach (float v in clip.Samples)
            {
                Assert.True(float.IsFinite(v), $"{id} has a bad sample");
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            Assert.InRange(peak, 0.3f, 0.95f);
            Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 1e-3f); // ends without a click
        }
    }

    [Theory]
    [InlineData(AudioPlayer.ID.Button, 0.03f, 0.12f)]
    [InlineData(AudioPlayer.ID.PickupCollect, 0.2f, 0.6f)]
    [InlineData(AudioPlayer.ID.Hurt1, 0.2f, 0.5f)]
    [InlineData(AudioPlayer.ID.DustImpact1, 0.15f, 0.7f)]
    [InlineData(AudioPlayer.ID.BoostStart, 0.5f, 1.2f)]
    [InlineData(AudioPlayer.ID.Explosion, 1.2f, 2.5f)]
    [InlineData(AudioPlayer.ID.LevelComplete, 1.5f, 3f)]
    public void ClipLengthsSuitWhatTheyAccompany(AudioPlayer.ID id, float shortest, float longest) =>
        Assert.InRange(clips[id].Length, shortest, longest);

    [Fact]
    public void ImpactsAreDarkerThanTheClickAndTheChime()
    {
        // Energy of the first difference over the energy: grows with the frequencies the sound is made of.
        double Brightness(AudioPlayer.ID id)
        {
            var x = clips[id].Samples;
            double diff = 0, total = 0;
            for (int i = 1; i < x.Length; i++)
            {
                // Samples alternating between 1 and -1 give steps of 2, so the ratio is 4, the
                // highest possible for a long sound; a constant signal gives 0.
                diff += (x[i] - x[i - 1]) * (x[i] - x[i - 1]);
                total += x[i] * x[i];
            }
            return diff / total;
        }
        // Taking the brighter of the two impacts means that both must stay below half of each
        // lighter sound.
        double brightest = Math.Max(Brightness(AudioPlayer.ID.DustImpact1), Brightness(AudioPlayer.ID.Explosion));
        Assert.True(brightest < 0.5 * Brightness(AudioPlayer.ID.Button), $"{brightest} vs {Brightness(AudioPlayer.ID.Button)}");
        Assert.True(brightest < 0.5 * Brightness(AudioPlayer.ID.AchievementCompleted));
    }
}
