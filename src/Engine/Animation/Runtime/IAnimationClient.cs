namespace Engine.Animation;

/// <summary>Something the animation service steps: animators and clip players.</summary>
internal interface IAnimationClient
{
    void Step(float deltaTime);
}
