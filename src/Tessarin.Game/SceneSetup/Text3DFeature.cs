/*
 * Creates the parent that 3D titles stand on, placed and scaled from ScreenLayout, and adds a
 * Text3DPresenter that is given that parent and its layout limits. The presenter itself goes on
 * the title letters object, not on the parent.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>The 3D titles: the presenter beside the letter pool, and the parent its letters stand on while shown.</summary>
public sealed class Text3DFeature : ISceneFeature
{
    public const string TITLE_3D = "Title 3D";

    public string Name => "titles";

    public int Order => SceneFeatureOrder.PRESENTATION + 30;

    /// <summary>
    /// This is the Name of TitleLettersFeature, whose object Add looks up.
    /// </summary>
    public IReadOnlyList<string> Requires => ["letters"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var parent = scene.CreateObject(TITLE_3D);
        parent.Transform.LocalPosition = ScreenLayout.Title3DOrigin;
        parent.Transform.LocalScale = new Vector3(ScreenLayout.TITLE_3D_SCALE);

        // Joins the object that already carries the LettersPool; if none is found, a bare one
        // without a pool is made.
        var letters = scene.Find(TitleLettersFeature.TITLE_LETTERS) ?? scene.CreateObject(TitleLettersFeature.TITLE_LETTERS);
        letters.AddComponent(new Text3DPresenter
        {
            LettersParentObj = parent,
            LetterYHide = ScreenLayout.TITLE_3D_HIDE_Y,
            spaceBetweenLetters = ScreenLayout.TITLE_3D_LETTER_GAP,
            postureMaxWidth = ScreenLayout.Title3DMaxWidth,
        });
    }
}
