using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>
/// A tag over each racer on screen, in the racer's colour, with the place it holds now ("1ST" to "4TH", from the
/// racers' progress to the flag): the player sees at a glance who is beside them and where they stand. A tag is
/// hidden while its racer is off screen, has finished, or the race has not started.
/// </summary>
public sealed class RacerTags : Behaviour
{
    /// <summary>The full-screen area the tags are placed in (their anchors at its centre).</summary>
    public RectTransform? area;

    /// <summary>Player, blue, green, red.</summary>
    public RectTransform?[] tags = new RectTransform?[4];
    public Text?[] places = new Text?[4];
    public PlayerController? player;
    public AIController?[] ais = new AIController?[3];

    /// <summary>How far above the form's feet the tag floats (over the overhead marker).</summary>
    public float height = 3.4f;

    private static readonly string[] PlaceTexts = { "", "1ST", "2ND", "3RD", "4TH" };
    private readonly int[] _shown = new int[4];
    private readonly float[] _progress = new float[4];

    protected override void LateUpdate()
    {
        GamePlayController? race = GamePlayController.Instance;
        Camera? cam = Camera.main;
        bool live = race is { IsGameStart: true, IsGameEnd: false } && cam is not null && area is not null;
        for (int i = 0; i < 4; i++) _progress[i] = Progress(i);
        for (int i = 0; i < 4; i++)
        {
            RectTransform? tag = tags[i];
            if (tag is null) continue;
            GameObject? form = i == 0 ? player?.newShapeObject : ais[i - 1]?.newShapeObject;
            bool show = live && form is not null && form && form.activeInHierarchy;
            Vector2 at = default;
            if (show)
            {
                Vector3 s = cam!.WorldToScreenPoint(form!.transform.position + new Vector3(0f, height, 0f));
                Vector2 size = area!.rect.size;
                at = new Vector2(s.X * (size.X / cam.pixelWidth) - size.X / 2f, s.Y * (size.Y / cam.pixelHeight) - size.Y / 2f);
                show = s.Z > 0f && MathF.Abs(at.X) < size.X / 2f && MathF.Abs(at.Y) < size.Y / 2f;
            }
            if (tag.gameObject.activeSelf != show) tag.gameObject.SetActive(show);
            if (!show) continue;
            tag.anchoredPosition = at;
            int rank = 1;
            for (int j = 0; j < 4; j++)
                if (j != i && (_progress[j] > _progress[i] || (_progress[j] == _progress[i] && j < i))) rank++;
            if (_shown[i] != rank && places[i] is { } text)
            {
                text.text = PlaceTexts[rank];
                _shown[i] = rank;
            }
        }
    }

    /// <summary>The racer's progress to the flag, as its marker on the progress bar shows it.</summary>
    private float Progress(int i)
    {
        Slider? bar = i == 0 ? player?.PositionSlider : ais[i - 1]?.PositionSlider;
        return bar is null ? 0f : bar.value;
    }
}
