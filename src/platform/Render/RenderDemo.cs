using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>Drives the render demo scene: moves the car, spins the coins, and answers the panel's button with a burst and a fuller bar.</summary>
public sealed class RenderDemo : Behaviour
{
    public Transform? car;
    public float speed = 4f;
    public Transform[] spinners = Array.Empty<Transform>();
    public ParticleSystem? clickBurst;
    public Button? button;
    public Text? label;
    public Image? bar;
    private int _clicks;

    protected internal override void Awake()
    {
        // scene files cannot set Image.type ("type" names the component there)
        if (bar != null) bar.type = ImageType.Filled;
    }

    protected internal override void Start()
    {
        if (button != null) button.onClick.AddListener(OnClick);
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (car != null) car.position += new Vector3(0f, 0f, speed * dt);
        for (int i = 0; i < spinners.Length; i++) spinners[i].Rotate(0f, 120f * dt, 0f, Space.World);
    }

    private void OnClick()
    {
        _clicks++;
        clickBurst?.Play();
        if (bar != null) bar.fillAmount = bar.fillAmount >= 0.999f ? 0.1f : MathF.Min(1f, bar.fillAmount + 0.1f);
        if (label != null) label.text = $"Clicks 点击: {_clicks}";
    }
}
