namespace Engine;

/// <summary>A shared asset loaded by path (text, material, sprite, clip, controller, mesh). Instantiate shares, never copies, assets.</summary>
public abstract class Asset
{
    /// <summary>The path under resources/ it was loaded from, without extension (or a made-up name for run-time assets).</summary>
    public string name { get; set; } = "";
}

/// <summary>The text of a .json, .csv or .txt file under resources/.</summary>
public sealed class TextAsset : Asset
{
    public string text { get; }
    public byte[] bytes => System.Text.Encoding.UTF8.GetBytes(text);

    public TextAsset(string text, string name = "")
    {
        this.text = text;
        this.name = name;
    }

    public override string ToString() => text;
}
