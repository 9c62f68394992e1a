#!/usr/bin/env bash
# Debian packages the asset builder's font step needs (run as root). The other steps need only .NET.
#   fonttools             pyftsubset, which cuts the font subsets
#   fonts-noto-cjk        Noto Sans CJK (Korean, Japanese, Simplified and Traditional Chinese faces)
#   fonts-tlwg-loma-ttf   TLWG Loma, the Thai face
set -euo pipefail
apt-get update
apt-get install -y fonttools fonts-noto-cjk fonts-tlwg-loma-ttf
