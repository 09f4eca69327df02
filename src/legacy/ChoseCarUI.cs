/*
 * Moves num through AllCarSpr with two arrow buttons and shows the picture it lands on; Start
 * draws nothing, so the image first changes on a step.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>A picture stepper: the arrows step through the pictures and stop at either end.</summary>
public partial class ChoseCarUI : Behaviour
{
    public Image? CirCarSprite;
    public Sprite?[] AllCarSpr = Array.Empty<Sprite?>();
    public Button? BtnLeft, BtnRight;
    public int num;

    protected override void Start()
    {
        BtnLeft?.onClick.AddListener(BtnToLeft);
        BtnRight?.onClick.AddListener(BtnToRight);
    }

    public void BtnToLeft()
    {
        if (num <= 0) return;
        num--;
        Show();
    }

    public void BtnToRight()
    {
        // With no pictures the limit is -1, so num 0 returns here and Show never indexes an empty
        // array.
        if (num >= AllCarSpr.Length - 1) return;
        num++;
        Show();
    }

    private void Show()
    {
        if (CirCarSprite != null) CirCarSprite.sprite = AllCarSpr[num];
    }
}
