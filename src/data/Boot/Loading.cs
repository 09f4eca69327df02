using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The boot scene's bar: loads the main scene in the background with activation held and shows the progress.</summary>
public class Loading : Behaviour
{
    public static Loading? _instance;

    public AsyncOperation? async;
    public Image? SliderValue;
    /// <summary>The bar has reached exactly 1; never cleared.</summary>
    public bool isLoading;
    public Text? loadtext;
    public float loadnum;

    private float _shown = -1f;

    protected override void Awake() => _instance = this;

    protected override void Start() => StartRoutine(LoadScene());

    public IEnumerator LoadScene()
    {
        async = SceneManager.LoadSceneAsync((int)SceneID.Main);
        async.allowSceneActivation = false;
        yield return async;
    }

    protected override void Update()
    {
        if (async == null) return;
        // a held load stops at 0.9, so the bar reaches exactly 1
        float fill = Math.Clamp(async.progress + 0.1f, 0f, 1f);
        if (SliderValue != null) SliderValue.fillAmount = fill;
        loadnum = fill;
        if (fill != _shown)
        {
            _shown = fill;
            if (loadtext != null) loadtext.text = PercentText(fill);
        }
        if (fill == 1f) isLoading = true;
    }

    /// <summary>The bar's text: fill × 100 and "%", rounded to hundredths so float noise ("70.00001%") never shows.</summary>
    public static string PercentText(float fill) => MathF.Round(fill * 100f, 2).ToString("G7", CultureInfo.InvariantCulture) + "%";
}
