/*
 * Tells what a request asks for; None is zero, so a default AnimatorRequest asks for nothing.
 */
namespace Glimvex.Engine;

enum AnimatorRequestKind
{
    None,
    Play,
    CrossFade,
}
