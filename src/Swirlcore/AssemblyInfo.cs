namespace Swirlcore;
