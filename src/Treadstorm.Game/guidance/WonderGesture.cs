using System.Collections;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;

namespace Treadstorm.Game.Guidance;

/// <summary>
/// A hidden gesture in a band along the top edge of the screen that shows the tips object for 3 s:
/// from the top centre square, slide into the left strip twice, then into the right strip twice, then
/// tap the centre square. Five taps in a row without a slide start it over.
/// </summary>
public sealed class WonderGesture : Behaviour
{
#pragma warning disable CS8981 // the recogniser's states keep the name the gesture's design gives them
    public enum state
#pragma warning restore CS8981
    {
        leftSlide = 0,
        click = 1,
        rightSlide = 2,
        wait = 3,
    }

    /// <summary>Height and centre width of the band, in screen pixels.</summary>
    public const int BandSize = 300;

    /// <summary>How long the tips stay up, in seconds of game time.</summary>
    public const float TipsSeconds = 3f;

    private static readonly WaitForSeconds TipsStay = new(TipsSeconds);

    /// <summary>Shown when the gesture is completed.</summary>
    public GameObject? tips;

    /// <summary>The centre square, in screen pixels (origin bottom left).</summary>
    public Rect rect;

    public Rect leftRect;
    public Rect rightRect;

    public state curState = state.wait;
    public bool isInRedArea;
    public bool isClick;
    public int conuterLeft;
    public int clickTimes;
    public int counterRight;

    private int _screenWidth = -1;
    private int _screenHeight = -1;

    protected override void Awake() => PlaceAreas();

    /// <summary>Back to waiting, all counts cleared.</summary>
    public void Reset()
    {
        curState = state.wait;
        conuterLeft = 0;
        clickTimes = 0;
        counterRight = 0;
        isInRedArea = false;
    }

    /// <summary>True when the touch, seen in the centre since the last slide, is now in the left strip.</summary>
    public bool SlideLeft() => Slide(leftRect);

    /// <summary>True when the touch, seen in the centre since the last slide, is now in the right strip.</summary>
    public bool SlideRight() => Slide(rightRect);

    protected override void Update()
    {
        if (Input.touchCount == 0)
        {
            isClick = false;
            return;
        }

        // The window can be resized: keep the band on the top edge.
        if (Screen.width != _screenWidth || Screen.height != _screenHeight)
        {
            PlaceAreas();
        }

        switch (curState)
        {
            case state.leftSlide:
                if (SlideLeft())
                {
                    conuterLeft++;
                    clickTimes = 0;
                }

                break;
            case state.rightSlide:
                if (SlideRight())
                {
                    counterRight++;
                    clickTimes = 0;
                }

                break;
            case state.wait:
                if (rect.Contains(TouchPosition))
                {
                    isInRedArea = true;
                    curState = state.leftSlide;
                }

                break;
        }

        bool inCentre = rect.Contains(TouchPosition);
        bool tap = inCentre && !isClick;
        isClick = inCentre;
        if (!tap)
        {
            return;
        }

        if (clickTimes >= 4)
        {
            Reset();
            return;
        }

        clickTimes++;
        if (curState == state.leftSlide && conuterLeft == 2)
        {
            curState = state.rightSlide;
        }

        if (curState == state.rightSlide && counterRight == 2)
        {
            Reset();
            StartCoroutine(ShowTips());
        }
    }

    private IEnumerator ShowTips()
    {
        if (tips is null)
        {
            yield break;
        }

        tips.SetActive(true);
        yield return TipsStay;
        if (EngineObject.Exists(tips))
        {
            tips.SetActive(false);
        }
    }

    private static Vector2 TouchPosition => Input.GetTouch(0).position;

    private bool Slide(Rect area)
    {
        Vector2 p = TouchPosition;
        if (!isInRedArea)
        {
            isInRedArea = rect.Contains(p);
            return false;
        }

        if (area.Contains(p))
        {
            isInRedArea = false;
            return true;
        }

        return false;
    }

    private void PlaceAreas()
    {
        int w = Screen.width;
        int h = Screen.height;
        _screenWidth = w;
        _screenHeight = h;
        int side = (w - BandSize) / 2;
        rect = new Rect(w / 2 - BandSize / 2, h - BandSize, BandSize, BandSize);
        leftRect = new Rect(0f, h - BandSize, side, BandSize);
        rightRect = new Rect(w / 2 + BandSize / 2, h - BandSize, side, BandSize);
    }
}
