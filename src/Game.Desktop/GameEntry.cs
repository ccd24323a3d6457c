using Engine;
using Engine.Sdl3;
using Game.Core;

namespace Game.Desktop;

/// <summary>Binds the desktop's devices to the world and starts the game.</summary>
public static class GameEntry
{
    public static IDisposable Install(World world)
    {
        var audio = new SdlAudioDevice(world.Log);
        world.AddSystem(new AudioMixer(world, audio));
        var mic = new SdlMicrophone(world.Log);
        world.AddSystem(new MicrophoneSystem(world, mic));
        // The toast is drawn in our own window, above the game.
        if (world.Platform is DesktopPlatform desktop)
            desktop.ToastRequested += (text, longDuration) => ToastPresenter.Show(world, text, longDuration);
        GameBoot.Install(world);
        return new Devices(audio, mic);
    }

    private sealed class Devices(SdlAudioDevice audio, SdlMicrophone mic) : IDisposable
    {
        public void Dispose()
        {
            audio.Dispose();
            mic.Dispose();
        }
    }
}
