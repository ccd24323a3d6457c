/*
 * Turns the playing voices into one block of stereo floats for the device. Render clears the mix,
 * has RenderSource add the registered sources and clamps the sum. RenderSource lets RenderVoice
 * resample a source's voices into the shared scratch buffer, runs the filters over it and adds the
 * result at the source's volume. While paused, silence is still submitted and positions stay put.
 */
namespace Engine;

public sealed partial class AudioMixer
{
    /// <summary>Renders <paramref name="frames"/> stereo frames and hands them to the device.</summary>
    internal void Render(int frames)
    {
        int n = frames * 2;
        // Both buffers grow together, since RenderSource slices the scratch buffer to the mix's
        // length.
        if (_mix.Length < n) { _mix = new float[n]; _scratch = new float[n]; }
        var mix = _mix.AsSpan(0, n);
        mix.Clear();
        if (!paused)
        {
            int rate = Device.SampleRate;
            // Iterates over a copy because RenderSource removes finished sources from the list.
            foreach (var s in _sources.ToArray()) RenderSource(s, mix, rate);
            for (int i = 0; i < n; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        }
        try
        {
            Device.Submit(mix);
        }
        catch (Exception ex)
        {
            _world.Log.Error($"audio device failed: {ex.Message}");
        }
    }

    private void RenderSource(AudioSource s, Span<float> mix, int rate)
    {
        if (s.IsDestroyed || !s.isActiveAndEnabled)
        {
            if (s.voices.Count > 0) StopAll(s, AudioEventKind.Stop);
            _sources.Remove(s);
            return;
        }
        var filters = Filters(s);
        bool tail = false;
        // A source without voices stays registered while a filter still has a tail, so an echo can
        // die away.
        foreach (var f in filters) tail |= f.HasTail;
        if (s.voices.Count == 0 && !tail)
        {
            _sources.Remove(s);
            return;
        }

        var buf = _scratch.AsSpan(0, mix.Length);
        buf.Clear();
        foreach (var v in s.voices.ToArray())
        {
            if (RenderVoice(v, buf, rate)) continue;
            if (v.OneShot) { RemoveVoice(v); Report(AudioEventKind.End, s, v.Clip, v.Scale); }
            else s.StopMain(AudioEventKind.End);
        }
        foreach (var f in filters)
        {
            if (!f.enabled) continue;
            try { f.Process(buf, rate); }
            catch (Exception ex) { _world.Log.Error($"audio filter {f.GetType().Name} failed: {ex.Message}", f); }
        }

        float gain = EffectiveVolume(s);
        for (int i = 0; i < buf.Length; i++) mix[i] += buf[i] * gain;
        // Volume changes of 0.0001 or less are not reported.
        if (s.voices.Count > 0 && MathF.Abs(gain - s.reportedVolume) > 1e-4f)
        {
            s.reportedVolume = gain;
            Report(AudioEventKind.Volume, s, s.main?.Clip ?? s.voices[0].Clip);
        }
    }

    /// <summary>Adds one voice into the buffer, resampled to the output rate; false when a non-looping clip ended.</summary>
    private static bool RenderVoice(Voice v, Span<float> buf, int rate)
    {
        var clip = v.Clip;
        var data = clip.Data;
        int frames = clip.samples, ch = clip.channels;
        bool loop = !v.OneShot && v.Source.loop;
        // Clip frames per output frame: a 44100 Hz clip at 48000 Hz and pitch 1 advances 0.91875.
        double step = (double)clip.frequency / rate * v.Source.pitch;
        double pos = v.Position;
        float scale = v.Scale;
        for (int i = 0; i < buf.Length; i += 2)
        {
            if (pos >= frames)
            {
                if (!loop) { v.Position = frames; return false; }
                pos %= frames;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            // The last frame blends into frame 0 when looping and otherwise into itself, which
            // keeps the index inside the data.
            if (i1 >= frames) i1 = loop ? 0 : i0;
            float l0 = data[i0 * ch], l1 = data[i1 * ch];
            float l = l0 + (l1 - l0) * t, r = l;
            if (ch == 2)
            {
                float r0 = data[i0 * 2 + 1], r1 = data[i1 * 2 + 1];
                r = r0 + (r1 - r0) * t;
            }
            buf[i] += l * scale;
            buf[i + 1] += r * scale;
            pos += step;
        }
        // Catches a clip that ends exactly with the buffer, so its end is reported now and not one
        // render later.
        if (!loop && pos >= frames) { v.Position = frames; return false; }
        v.Position = pos;
        return true;
    }
}
