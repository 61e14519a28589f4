namespace Game.Content.Models;

/// <summary>Keeps a mesh piece on a bone: the piece sits in a named mesh group (so the group can be hidden
/// and tinted) while its placement comes from the bone after the clips have posed it.</summary>
public sealed class BoneFollow : MonoBehaviour
{
    public Transform? bone;
    public Vector3 offset;

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (bone == null) return;
        var r = bone.rotation;
        transform.SetPositionAndRotation(bone.TransformPoint(offset), r);
    }
}
