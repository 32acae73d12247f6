using System.Numerics;
using Engine;
using Engine.Reactive;
using Engine.Tweening;
using Engine.UI;
using R3;
using Tavrin.Localization;
using Tavrin.Services.Analytics.Events;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The intro story of a first run: three pages, each sliding its art in over the earlier ones, with header,
/// body and a page marker; next moves on, and after the last page the story ends. Each page reports its
/// tutorial step as begun when shown and complete when left.
/// </summary>
public sealed class NarrativeView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    public NarrativeViewModel ViewModel { get; } = new();

    public IReadOnlyList<StoryPage> STORY { get; } =
    [
        new("ID_INTRO_PAGE_1_HEADER", "ID_INTRO_PAGE_1_BODY", "010_narrative", "010_dark_one_intro"),
        new("ID_INTRO_PAGE_2_HEADER", "ID_INTRO_PAGE_2_BODY", "010_narrative", "020_desperate_measures"),
        new("ID_INTRO_PAGE_3_HEADER", "ID_INTRO_PAGE_3_BODY", "010_narrative", "030_reclaim_dungeons"),
    ];

    public float transitionDuration { get; set; } = 0.5f;

    public RectTransform? startRect { get; set; }

    public RectTransform? endRect { get; set; }

    public MeshTextFormatter? textHeader { get; set; }

    public MeshTextFormatter? textBody { get; set; }

    public RectTransform[] imagesArt { get; set; } = [];

    public Transform? paginationPointer { get; set; }

    public Button? buttonNext { get; set; }

    public int storyIndex { get; private set; }

    public void ShowNextOrFinish()
    {
        SendTutorialCompleteEvent(storyIndex);
        storyIndex++;
        if (storyIndex == imagesArt.Length)
        {
            ViewModel.OnNarrativeEnded?.Invoke();
            return;
        }

        SendTutorialStartEvent(storyIndex);
        ShowPage(storyIndex);
        paginationPointer?.SetSiblingIndex(storyIndex);
    }

    public void SendTutorialStartEvent(int page) => Send(page, TutorialStepStatus.BEGIN);

    public void SendTutorialCompleteEvent(int page) => Send(page, TutorialStepStatus.COMPLETE);

    protected override void OnEnable()
    {
        storyIndex = 0;
        paginationPointer?.SetSiblingIndex(0);
        foreach (var art in imagesArt)
        {
            art.KillTweens();
            if (startRect is not null)
            {
                art.Position = startRect.Position;
            }
        }

        if (imagesArt.Length > 0)
        {
            ShowPage(0);
        }

        SendTutorialStartEvent(0);
        buttonNext?.OnClickAsObservable().Subscribe(_ => ShowNextOrFinish()).AddTo(disposables);
    }

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();

    private void ShowPage(int index)
    {
        if (index < imagesArt.Length)
        {
            imagesArt[index].TweenAnchoredX(0, transitionDuration);
        }

        // pages past the story table keep the last texts
        if (index < STORY.Count)
        {
            textHeader?.SetText(STORY[index].HeaderKey);
            textBody?.SetText(STORY[index].BodyKey);
        }
    }

    private void Send(int page, TutorialStepStatus status)
    {
        if (page >= 0 && page < STORY.Count)
        {
            MessageBroker.Default.Publish(new TutorialEvent(status, STORY[page].StepId, STORY[page].SubStepId));
        }
    }
}

/// <summary>One page of the intro story: its texts and the tutorial step it reports.</summary>
public sealed record StoryPage(string HeaderKey, string BodyKey, string StepId, string SubStepId);
