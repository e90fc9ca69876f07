using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Records;

/// <summary>
/// The statistics page's entrance: the figures are read afresh, the panel unfolds, then the rows drop in one
/// after another from the top, so the eye reads them in order.
/// </summary>
public sealed class Statistics_LT : Component, iCanvasAnimation
{
    public const float RowStagger = 0.05f;

    public StatisticsPage? page;
    public GameObject? panel;
    public List<GameObject> rows = new();
    public GameObject? backBtn;

    private Action? showRows;

    public void PlayAnimation()
    {
        page?.Refresh();
        Set(panel, 0f);
        for (var i = 0; i < rows.Count; i++) Set(rows[i], 0f);
        Set(backBtn, 0f);

        showRows ??= ShowRows;
        if (panel != null) Tweens.ScaleLocal(panel.Transform, Vector3.One, 0.25f).SetEase(Ease.OutSine).OnComplete(showRows);
        else ShowRows();
        if (backBtn != null) Tweens.ScaleLocal(backBtn.Transform, Vector3.One, 0.25f).SetEase(Ease.InOutSine).SetDelay(0.4f);
    }

    private void ShowRows()
    {
        for (var i = 0; i < rows.Count; i++)
            Tweens.ScaleLocal(rows[i].Transform, Vector3.One, 0.18f).SetEase(Ease.OutSine).SetDelay(i * RowStagger);
    }

    private static void Set(GameObject? element, float scale)
    {
        if (element != null) element.Transform.LocalScale = new Vector3(scale);
    }
}
