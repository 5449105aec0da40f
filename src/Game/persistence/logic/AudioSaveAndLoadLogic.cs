using Quintet.Game.Audio;

namespace Quintet.Game.Persistence;

/// <summary>Stores the music and sound volumes.</summary>
public sealed class AudioSaveAndLoadLogic : SaveAndLoadDataAdapter
{
    private AudioFeature _audio = null!;

    protected override void FindFeatures() => _audio = FindFeature<AudioFeature>();

    public override void SaveData()
    {
        Data.audio.soundsVolumeInPercent = _audio.soundsVolumeInPercent;
        Data.audio.trackVolumeInPercent = _audio.trackVolumeInPercent;
    }

    public override void LoadData()
    {
        // A volume outside 0..100 (an edited file) is brought back into it.
        _audio.soundsVolumeInPercent = Volume(Data.audio.soundsVolumeInPercent);
        _audio.trackVolumeInPercent = Volume(Data.audio.trackVolumeInPercent);
    }

    private static float Volume(float percent) => float.IsFinite(percent) ? Math.Clamp(percent, 0f, 100f) : 100f;
}
