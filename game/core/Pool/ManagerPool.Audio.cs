namespace Game;

public partial class ManagerPool
{
    // An empty object with one source routed to the effects mixer's "Master" group (left unset without one).
    GameObject CreateAudioObject()
    {
        var go = new GameObject("Audio");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.outputAudioMixerGroup = CValue.managerAudio != null ? CValue.managerAudio.GetSoundGroup() : null;
        return go;
    }
}
