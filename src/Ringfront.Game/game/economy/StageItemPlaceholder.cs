/*
 * Shows and hides the parts of a stage item, at once or with staggered scale tweens. Show and Hide
 * hand over to ShowParts and HideParts, which subclasses can also call directly. Both walk the
 * parts in order, cancel tweens on a part, then set its scale, active state and building flag.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;

/// <summary>
/// The parts of one item of a stage, in display order. Shown with animation they grow out of the
/// ground one second apart; a part's building starts working when its growth ends.
/// </summary>
public class StageItemPlaceholder : Component
{
    public const float GrowSeconds = 0.7f;

    Transform[] _parts = [];

    public Transform[] Parts { get => _parts; set => _parts = value ?? []; }

    public virtual void Show(bool withAnimation, float delay) => ShowParts(withAnimation, delay);

    public virtual void Hide(bool withAnimation, float delay) => HideParts(withAnimation, delay);

    protected void ShowParts(bool withAnimation, float delay)
    {
        for (int k = 0; k < _parts.Length; k++)
        {
            var part = _parts[k];
            if (part == null) continue;
            // An unfinished hide would otherwise still switch the part off after it was shown.
            TweenEngine.Kill(part);
            part.SceneObject.SetActive(true);
            if (withAnimation)
            {
                part.LocalScale = Vector3.Zero;
                // Part k waits delay + k seconds: with delay 0.5, part 2 starts at 2.5 s and is
                // built at 3.2 s. A null part still uses up its second.
                part.TweenScale(1f, GrowSeconds).WithEase(Ease.OutBack).SetDelay(delay + k).OnComplete(() => SetBuilt(part, true));
            }
            else
            {
                part.LocalScale = Vector3.One;
                SetBuilt(part, true);
            }
        }
    }

    protected void HideParts(bool withAnimation, float delay)
    {
        for (int k = 0; k < _parts.Length; k++)
        {
            var part = _parts[k];
            if (part == null) continue;
            TweenEngine.Kill(part);
            part.LocalScale = Vector3.One;
            if (withAnimation)
            {
                part.TweenScale(0f, GrowSeconds).WithEase(Ease.InBack).SetDelay(delay + k).OnComplete(() =>
                {
                    // Full scale is restored so that the inactive part is not left at zero size.
                    part.LocalScale = Vector3.One;
                    part.SceneObject.SetActive(false);
                    SetBuilt(part, false);
                });
            }
            else
            {
                part.SceneObject.SetActive(false);
                SetBuilt(part, false);
            }
        }
    }

    static void SetBuilt(Transform part, bool isBuilt)
    {
        var building = part.SceneObject.GetComponent<IBuilding>();
        if (building != null) building.IsBuilt = isBuilt;
    }
}
