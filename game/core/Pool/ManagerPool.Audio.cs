namespace Game;

public partial class ManagerPool
{
    // An empty object that will carry one audio source routed to the sound mixer.
    GameObject CreateAudioObject()
    {
        var go = new GameObject("Audio");
        return go;
    }
}
