using Engine;

namespace Game;

/// <summary>The model gallery screen: every character with its portrait; a toast greets the viewer.</summary>
public partial class ModelGallery : Behaviour
{
    public string message = "";

    protected override void Start() => Invoke(nameof(Greet), 0.1f);

    public void Greet()
    {
        if (Msg.Instance != null && message.Length > 0) Msg.Instance.ShowMsg(message);
    }
}
