using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>
/// A UI group: one opacity and two input switches for its object and everything under it.
/// With interactable and blocks-pointer-hits both off, the subtree takes no taps and no drags.
/// </summary>
public sealed class UiGroup : ObjectComponent
{
    float _opacity = 1f;
    bool _interactable = true, _blocksPointerHits = true;

    public float Opacity { get => _opacity; set { Check(); _opacity = value; } }
    public bool Interactable { get => _interactable; set { Check(); _interactable = value; } }
    public bool BlocksPointerHits { get => _blocksPointerHits; set { Check(); _blocksPointerHits = value; } }

    void Check()
    {
        if (HasOwner) Engine.CheckThread("change a UI group");
    }
}
