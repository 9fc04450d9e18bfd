using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Flatchase.Engine.Audio;

/// <summary>Mixing of one voice into a block: linear-interpolation resampling and gains ramped across the block.</summary>
public sealed partial class Voice
{
    // Gains used at the end of the last block; the next block ramps from them to its targets, so volume
    // and position changes made once a frame do not click. Mono clips use LL (left) and RR (right) only.
    private float _gainLL, _gainLR, _gainRL, _gainRR;

    /// <summary>False until the first block after a start: that block begins at its targets, not from a ramp.</summary>
    internal bool HasGains;

    /// <summary>Adds this voice into interleaved stereo <paramref name="output"/>.</summary>
    internal void Render(Span<float> output, int outputRate, Vector3 listener, Vector3 listenerRight)
    {
        AudioClip clip = _clip!;
        float[] data = clip.Data;
        int frames = clip.Samples;
        if (frames == 0 || data.Length < frames * clip.Channels)
        {
            Stop();
            return;
        }
        if (Frame >= frames)
        {
            if (!Loop)
            {
                Stop();
                return;
            }
            Frame %= frames;
        }
        TargetGains(clip.Channels, listener, listenerRight, out float ll, out float lr, out float rl, out float rr);
        if (!HasGains)
        {
            (_gainLL, _gainLR, _gainRL, _gainRR) = (ll, lr, rl, rr);
            HasGains = true;
        }
        double step = _pitch * (double)clip.Frequency / outputRate;
        int count = output.Length / 2;
        bool finished = clip.Channels == 1
            ? MixMono(output, data, frames, step, count, ll, rr)
            : MixStereo(output, data, frames, clip.Channels, step, count, ll, lr, rl, rr);
        (_gainLL, _gainLR, _gainRL, _gainRR) = (ll, lr, rl, rr);
        if (finished) Stop();
    }

    /// <summary>Moves the read position as if <paramref name="count"/> frames had been mixed (a muted voice keeps time).</summary>
    internal void Skip(int count, int outputRate)
    {
        AudioClip clip = _clip!;
        if (clip.Samples == 0)
        {
            Stop();
            return;
        }
        Frame += _pitch * (double)clip.Frequency / outputRate * count;
        if (Frame < clip.Samples) return;
        if (Loop) Frame %= clip.Samples;
        else Stop();
        HasGains = false;
    }

    private bool MixMono(Span<float> output, float[] data, int frames, double step, int count, float left, float right)
    {
        float pl = _gainLL, pr = _gainRR;
        float dl = (left - pl) / count, dr = (right - pr) / count;
        double frame = Frame;
        bool loop = Loop;
        // Unchecked reads: Render checked the data length, and frame stays below frames.
        ref float src = ref MemoryMarshal.GetArrayDataReference(data);
        ref float dst = ref MemoryMarshal.GetReference(output);
        for (int i = 0; i < count; i++)
        {
            int index = (int)frame;
            int next = index + 1 < frames ? index + 1 : loop ? 0 : index;
            float a = Unsafe.Add(ref src, index);
            float s = a + (Unsafe.Add(ref src, next) - a) * (float)(frame - index);
            // Gains from the ramp's start, not accumulated, so the block ends on its target.
            int k = i + 1;
            Unsafe.Add(ref dst, 2 * i) += (pl + dl * k) * s;
            Unsafe.Add(ref dst, 2 * i + 1) += (pr + dr * k) * s;
            frame += step;
            if (frame >= frames)
            {
                if (!loop) return true;
                frame %= frames;
            }
        }
        Frame = frame;
        return false;
    }

    private bool MixStereo(Span<float> output, float[] data, int frames, int channels, double step, int count,
        float ll, float lr, float rl, float rr)
    {
        float pll = _gainLL, plr = _gainLR, prl = _gainRL, prr = _gainRR;
        float dll = (ll - pll) / count, dlr = (lr - plr) / count, drl = (rl - prl) / count, drr = (rr - prr) / count;
        double frame = Frame;
        bool loop = Loop;
        ref float src = ref MemoryMarshal.GetArrayDataReference(data);
        ref float dst = ref MemoryMarshal.GetReference(output);
        for (int i = 0; i < count; i++)
        {
            int index = (int)frame;
            int next = index + 1 < frames ? index + 1 : loop ? 0 : index;
            float t = (float)(frame - index);
            ref float a = ref Unsafe.Add(ref src, index * channels);
            ref float b = ref Unsafe.Add(ref src, next * channels);
            float l = a + (b - a) * t;
            float r = Unsafe.Add(ref a, 1) + (Unsafe.Add(ref b, 1) - Unsafe.Add(ref a, 1)) * t;
            int k = i + 1;
            Unsafe.Add(ref dst, 2 * i) += (pll + dll * k) * l + (plr + dlr * k) * r;
            Unsafe.Add(ref dst, 2 * i + 1) += (prl + drl * k) * l + (prr + drr * k) * r;
            frame += step;
            if (frame >= frames)
            {
                if (!loop) return true;
                frame %= frames;
            }
        }
        Frame = frame;
        return false;
    }

    /// <summary>
    /// Mixes the 2D gains (the clip as it is: mono to both ears, stereo left to left and right to right) with
    /// the 3D gains (distance roll-off and panning of the channels' average) by the spatial blend, times the volume.
    /// </summary>
    private void TargetGains(int channels, Vector3 listener, Vector3 listenerRight,
        out float ll, out float lr, out float rl, out float rr)
    {
        float blend = _spatialBlend;
        float volume = _volume * Mixer.GroupVolume(_group);
        float left3, right3;
        if (blend > 0f) (left3, right3) = Spatializer.Gains(Position, listener, listenerRight, _maxDistance);
        else (left3, right3) = (0f, 0f);
        float flat = (1f - blend) * volume;
        if (channels == 1)
        {
            ll = flat + blend * volume * left3;
            rr = flat + blend * volume * right3;
            lr = rl = 0f;
            return;
        }
        float half = 0.5f * blend * volume;
        ll = flat + half * left3;
        lr = half * left3;
        rl = half * right3;
        rr = flat + half * right3;
    }
}
