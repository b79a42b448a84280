using Vexel.Game.Content;

namespace Vexel.Game.Flow;

/// <summary>A tutorial page's picture, drawn from the models the first time the page is shown.</summary>
public sealed class ManualPicture : Component
{
    public TutorialPictures.Topic _topic;

    protected override void OnEnable()
    {
        if (TryGetComponent<Image>(out var image) && image.Sprite is null) image.Sprite = TutorialPictures.For(_topic);
    }
}
